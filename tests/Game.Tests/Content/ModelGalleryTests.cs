using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;
using EngineCamera = Hearthvale.Engine.Rendering.Camera;

namespace Hearthvale.Game.Tests.Content;

public class ModelGalleryTests
{
    [Fact]
    public void TheGalleryShowsEveryModelUnderAMainCameraAndTheSun()
    {
        using var host = new EngineHost();
        host.Scenes.Register("Gallery", ModelGallery.Build);
        host.LoadScene("Gallery");
        host.RunFrames(2);

        var camera = EngineCamera.GetMain(host);
        Assert.NotNull(camera);
        Assert.NotEmpty(host.FindObjectsOfType<DirectionalLight>());
        var renderers = host.FindObjectsOfType<MeshRenderer>();
        Assert.All(renderers, r => Assert.NotNull(r.Mesh));
        // Models may share a mesh, so names are gathered into a set. The list below is a sample to
        // look for, and other meshes may be present without failing the test.
        var meshes = renderers.Select(r => r.Mesh!.Name).ToHashSet();
        foreach (var name in new[] { "Fire5", "House2_2", "HousePlot", "Storehouse", "Tree1_0", "Rock2_3", "Wheat0_3", "Fence", "MarkerDisc", "WorkerArm", "Sickle" })
        {
            Assert.Contains(name, meshes);
        }
        // The camera looks down on the rows from the front.
        Assert.True(camera!.Transform.Forward.Y < -0.5f && camera.Transform.Forward.Z > 0.3f);
    }
}
