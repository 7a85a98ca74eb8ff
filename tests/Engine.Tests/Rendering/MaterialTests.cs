/*
 * Checks how materials are shared, copied and queried, and how shader properties and global values
 * are kept. A renderer draws with the shared material until its Material property is read, which
 * makes a private copy that later edits go to. Property names are turned into ids that hold across
 * threads and hosts, while global values belong to one host.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void OwnMaterialIsMadeOnceAndLeavesTheSharedOneAlone()
    {
        using var host = new EngineHost();
        var shared = Material.Lit(new Color(0.2f, 0.6f, 0.2f));
        var a = host.ActiveScene.Create("A").AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = shared });
        var b = host.ActiveScene.Create("B").AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = shared });

        // Reading RenderMaterial must not create a copy; it reports whichever material is in
        // force.
        Assert.Same(shared, a.RenderMaterial);
        // The read itself creates the private copy, so it changes the renderer's state. Later
        // reads return the same copy.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.RenderMaterial);
        Assert.True(a.HasOwnMaterial);

        own.SetFloat(ShaderIds.OutlineWidth, 0.05f);
        own.SetColor(ShaderIds.BaseColor, Color.Red);
        // The shared material keeps its width of 0 and its green, so renderer b, which still uses
        // it, looks as before.
        Assert.Equal(0f, shared.GetFloat(ShaderIds.OutlineWidth));
        Assert.Equal(new Color(0.2f, 0.6f, 0.2f), shared.GetColor(ShaderIds.BaseColor));
        Assert.Same(shared, b.RenderMaterial);
        Assert.Equal(Color.Red, a.RenderMaterial!.GetColor(ShaderIds.BaseColor));

        // A new shared material drops the old instance; the next request copies the new one.
        var other = Material.Lit(Color.Blue);
        a.SharedMaterial = other;
        Assert.Same(other, a.RenderMaterial);
        // The new copy is blue, so the red set on the dropped copy is not carried over.
        Assert.Equal(Color.Blue, a.Material!.GetColor(ShaderIds.BaseColor));
    }

    [Fact]
    public void HasPropertyAnswersForWhatWasSetOfAnyKind()
    {
        var m = new Material("Custom");
        var tint = ShaderProperty.PropertyToId("_Tint");
        var speed = ShaderProperty.PropertyToId("_Speed");
        var offset = ShaderProperty.PropertyToId("_Offset");
        var tex = ShaderProperty.PropertyToId("_Noise");
        // The name already has an id here, but an id alone does not give the material a value.
        Assert.False(m.HasProperty(tint));
        m.SetColor(tint, Color.Green);
        m.SetFloat(speed, 2f);
        m.SetVector(offset, new Vector4(1, 2, 3, 4));
        m.SetTexture(tex, new Texture2D("n", 2, 2));
        Assert.True(m.HasProperty(tint) && m.HasProperty(speed) && m.HasProperty(offset) && m.HasProperty(tex));
        Assert.True(m.HasProperty("_Speed"));
        Assert.False(m.HasProperty("_Missing"));

        var lit = Material.Lit(Color.White);
        // A lit material starts with these four properties, so callers can query them without
        // setting them first.
        Assert.True(lit.HasProperty("_OutlineWidth") && lit.HasProperty("_OutlineColor") && lit.HasProperty("_RimStrength") && lit.HasProperty("_BaseColor"));
    }

    [Fact]
    public void CloneCopiesValuesThatThenChangeApart()
    {
        var m = Material.Lit(Color.White);
        m.SetFloat(ShaderIds.RimStrength, 0.7f);
        var copy = m.Clone();
        Assert.Equal(m.Shader, copy.Shader);
        Assert.Equal(0.7f, copy.GetFloat(ShaderIds.RimStrength));
        // Changing the copy must not reach back to its source, which keeps 0.7.
        copy.SetFloat(ShaderIds.RimStrength, 0.1f);
        Assert.Equal(0.7f, m.GetFloat(ShaderIds.RimStrength));
    }

    [Fact]
    public void PropertyIdsAreStableAndDistinctAcrossThreads()
    {
        var names = Enumerable.Range(0, 200).Select(i => $"_ThreadProp{i}").ToArray();
        var results = new int[8][];
        // Eight runs ask for the same 200 names at once, racing to register them. Each run writes
        // its own slot of the array, so the test needs no lock.
        Parallel.For(0, results.Length, t => results[t] = names.Select(ShaderProperty.PropertyToId).ToArray());
        foreach (var r in results)
        {
            Assert.Equal(results[0], r);
        }
        // As many distinct ids as names, so no two names were given the same id in the race.
        Assert.Equal(names.Length, results[0].Distinct().Count());
        Assert.Equal("_ThreadProp7", ShaderProperty.NameOf(results[0][7]));
    }

    [Fact]
    public void GlobalsAreKeptPerHost()
    {
        using var one = new EngineHost();
        using var two = new EngineHost();
        // Both hosts are asked with the same ids; only the values behind them are separate.
        var radius = ShaderProperty.PropertyToId("_WarFogActiveRadius");
        var colour = ShaderProperty.PropertyToId("_WarFogColor");
        ShaderGlobals.Of(one).SetFloat(radius, 12f);
        ShaderGlobals.Of(one).SetColor(colour, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Same(ShaderGlobals.Of(one), one.Services.Get<ShaderGlobals>());
        Assert.Equal(12f, ShaderGlobals.Of(one).GetFloat(radius));
        // A colour is stored so that it reads back as a vector, with r, g, b, a in x, y, z, w.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), ShaderGlobals.Of(one).GetVector(colour));
        // HasFloat is needed to tell an unset value from a real zero, since GetFloat answers 0 for
        // both.
        Assert.False(ShaderGlobals.Of(two).HasFloat(radius));
        Assert.Equal(0f, ShaderGlobals.Of(two).GetFloat(radius));
    }
}
