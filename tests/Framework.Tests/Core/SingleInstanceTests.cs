/*
 * Checks that SingleInstance follows the host whose services were installed last, and that it
 * adopts a manager already in the scene before making one.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Tests.Core;

public class SingleInstanceTests
{
    [Fact]
    public void EachHostThatStartsGetsItsOwnInstanceAndAnEarlierHostsCloseLeavesItAlone()
    {
        using var first = new EngineHost();
        FrameworkServices.Install(first);
        CountingManager.Instance.Count = 5;
        var firstManager = CountingManager.Instance;

        using var second = new EngineHost();
        FrameworkServices.Install(second);
        // Installing the second host leaves no current instance, although the first host's manager
        // still lives; reading Instance then creates one in the second host.
        Assert.False(CountingManager.HasInstance);
        var secondManager = CountingManager.Instance;
        Assert.NotSame(firstManager, secondManager);
        Assert.Equal(0, secondManager.Count);
        Assert.Same(second, secondManager.Host);

        // The step gives the destruction a frame to complete. The old manager's teardown must not
        // clear the reference that now belongs to the second host.
        firstManager.GameObject.Destroy();
        first.Step(1f / 60f);
        Assert.Same(secondManager, CountingManager.Instance);
    }

    [Fact]
    public void AManagerAlreadyInTheSceneIsTheOneFound()
    {
        using var host = new EngineHost();
        FrameworkServices.Install(host);
        var placed = host.ActiveScene.Create("Managers").AddComponent<CountingManager>();

        Assert.Same(placed, CountingManager.Instance);
        Assert.Single(host.FindObjectsOfType<CountingManager>());
    }
}
