using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Hosting;

/// <summary>Fails its every-frame moment, as a bug would.</summary>
internal sealed class Thrower : Component
{
    protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
}
