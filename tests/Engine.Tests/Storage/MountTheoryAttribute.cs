using Hearthvale.Tests.Shared;
namespace Hearthvale.Engine.Tests.Storage;

/// <summary>A theory that needs a real mount; skipped, saying why, where the machine refuses one.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (TmpfsMount.WhyNotMountable is { } why)
        {
            Skip = why;
        }
    }
}
