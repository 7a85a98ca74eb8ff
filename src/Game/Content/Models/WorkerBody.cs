using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// The jointed body of one worker: the objects an animator turns, grouped by what dyes them. The
/// tunic parts share one material and the trouser parts another, so the two take two colours;
/// the head, hands and tool keep their own colours.
/// </summary>
public sealed class WorkerBody
{
    internal WorkerBody(GameObject torso, GameObject head, GameObject armL, GameObject handL, GameObject armR, GameObject handR,
        GameObject legL, GameObject legR, GameObject tool)
    {
        Torso = torso;
        Head = head;
        ArmL = armL;
        HandL = handL;
        ArmR = armR;
        HandR = handR;
        LegL = legL;
        LegR = legR;
        Tool = tool;
    }

    /// <summary>Pivot at the hips; carries the head and arms.</summary>
    public GameObject Torso { get; }

    /// <summary>Pivot at the neck.</summary>
    public GameObject Head { get; }

    /// <summary>Pivot at the left shoulder.</summary>
    public GameObject ArmL { get; }

    /// <summary>At the end of the left sleeve.</summary>
    public GameObject HandL { get; }

    /// <summary>Pivot at the right shoulder; holds the tool.</summary>
    public GameObject ArmR { get; }

    public GameObject HandR { get; }

    /// <summary>Pivot at the left hip.</summary>
    public GameObject LegL { get; }

    public GameObject LegR { get; }

    /// <summary>In the right hand, pointing forward; pitch it to raise or lower the tool.</summary>
    public GameObject Tool { get; }

    /// <summary>All the parts, torso first.</summary>
    public IReadOnlyList<GameObject> Parts => new[] { Torso, Head, ArmL, HandL, ArmR, HandR, LegL, LegR, Tool };

    /// <summary>The tunic: torso and sleeves, dyed with the worker's colour.</summary>
    public MeshRenderer[] TunicRenderers => Renderers(Torso, ArmL, ArmR);

    /// <summary>The trousers, dyed with the darker second colour.</summary>
    public MeshRenderer[] TrouserRenderers => Renderers(LegL, LegR);

    /// <summary>Swaps the held tool's mesh (an axe for wood, a pickaxe for stone, a sickle for wheat).</summary>
    public void SetTool(Mesh? tool)
    {
        var renderer = Tool.GetComponent<MeshRenderer>()!;
        renderer.Mesh = tool;
        Tool.SetActive(tool != null);
    }

    private static MeshRenderer[] Renderers(params GameObject[] parts) => Array.ConvertAll(parts, p => p.GetComponent<MeshRenderer>()!);
}
