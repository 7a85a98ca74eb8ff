using Hearthvale.Tests.Shared;
namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>A fact that needs a real mount; skipped, saying why, where the machine refuses one.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (TmpfsMount.WhyNotMountable is { } why)
        {
            Skip = why;
        }
    }
}
