using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// The jointed body of one worker: the objects an animator turns, and the one material they all
/// draw with, so a selection outline or a colour set on it reaches every part at once.
/// </summary>
public sealed class WorkerBody
{
    internal WorkerBody(GameObject torso, GameObject head, GameObject armL, GameObject armR, GameObject legL, GameObject legR,
        GameObject tool, Material material)
    {
        Torso = torso;
        Head = head;
        ArmL = armL;
        ArmR = armR;
        LegL = legL;
        LegR = legR;
        Tool = tool;
        Material = material;
    }

    /// <summary>Pivot at the hips; carries the head and arms.</summary>
    public GameObject Torso { get; }

    /// <summary>Pivot at the neck.</summary>
    public GameObject Head { get; }

    /// <summary>Pivot at the left shoulder.</summary>
    public GameObject ArmL { get; }

    /// <summary>Pivot at the right shoulder; holds the tool.</summary>
    public GameObject ArmR { get; }

    /// <summary>Pivot at the left hip.</summary>
    public GameObject LegL { get; }

    public GameObject LegR { get; }

    /// <summary>In the right hand, pointing forward; pitch it to raise or lower the tool.</summary>
    public GameObject Tool { get; }

    public Material Material { get; }

    /// <summary>All the parts, torso first.</summary>
    public IReadOnlyList<GameObject> Parts => new[] { Torso, Head, ArmL, ArmR, LegL, LegR, Tool };

    /// <summary>Swaps the held tool's mesh (an axe for wood, a pickaxe for stone, a sickle for wheat).</summary>
    public void SetTool(Mesh? tool)
    {
        var renderer = Tool.GetComponent<MeshRenderer>()!;
        renderer.Mesh = tool;
        Tool.SetActive(tool != null);
    }
}
