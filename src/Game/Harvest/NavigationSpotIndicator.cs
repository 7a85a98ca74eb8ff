/*
 * Lights the rim of materials near the marker and lets them fade once they are out of reach. Each
 * physics step marks the materials found in the sphere as seen, then sweeps the engaged ones,
 * clearing the mark or releasing those that were not seen. The dictionary and the list must hold
 * the same materials, so add and remove in both together.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// The destination marker on the ground: it lights up the nodes within its radius while it is shown
/// and plays its active animation while there are any.
/// </summary>
public sealed class NavigationSpotIndicator : Component
{
    private static readonly int ActiveAnimPropHash = Animator.StringToHash("Active");
    private static readonly int RIM_STRENGTH_SHADER_PROP_ID = ShaderProperty.PropertyToId("_RimStrength");

    public LayerMask resourceLayer = Layers.ResourceMask;
    public MeshRenderer spotRend = null!;
    public float radius = 2f;
    private Animator? animator;
    private readonly Collider[] checkColliderBuffer = new Collider[10];
    /// <summary>
    /// True means seen in this step; the sweep resets it to false. A material found in step 1 but
    /// not in step 2 is still false at the second sweep and is released.
    /// </summary>
    private readonly Dictionary<Material, bool> engagedMaterials = new();
    private readonly List<Material> engagedOrder = new();
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>How many materials glow under the marker now.</summary>
    public int EngagedCount => engagedOrder.Count;

    public bool IsEngaged(Material material) => engagedMaterials.ContainsKey(material);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        // Radius 2 gives scale 4, the sphere's diameter. This is set once, so a later change of
        // radius alters the search but not the ring.
        spotRend.Transform.LocalScale = new Vector3(2f * radius);
    }

    protected override void FixedUpdate()
    {
        var n = PhysicsWorld.Of(Host).OverlapSphere(Transform.Position, radius, checkColliderBuffer, resourceLayer);
        animator?.SetBool(ActiveAnimPropHash, n > 0);
        for (var i = 0; i < n; i++)
        {
            renderers.Clear();
            checkColliderBuffer[i].GameObject.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                var material = r.Material;
                if (material == null || !material.HasProperty(RIM_STRENGTH_SHADER_PROP_ID))
                {
                    continue;
                }
                // Read before the write below adds the key, so the glow starts only on entry and
                // isn't restarted from zero at each step.
                var wasEngaged = engagedMaterials.ContainsKey(material);
                if (!wasEngaged)
                {
                    engagedOrder.Add(material);
                }
                engagedMaterials[material] = true;
                if (!wasEngaged)
                {
                    material.SetFloat(RIM_STRENGTH_SHADER_PROP_ID, 0f);
                    Tweens.Kill(material);
                    Tweens.FloatTo(material, RIM_STRENGTH_SHADER_PROP_ID, 1f, 0.25f).SetEase(Ease.Linear).SetTarget(material);
                }
            }
        }
        renderers.Clear();
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = engagedOrder.Count - 1; i >= 0; i--)
        {
            var material = engagedOrder[i];
            if (engagedMaterials[material])
            {
                engagedMaterials[material] = false;
                continue;
            }
            FadeOut(material);
            engagedMaterials.Remove(material);
            engagedOrder.RemoveAt(i);
        }
    }

    protected override void OnDisable()
    {
        // A disabled marker gets no more physics steps, so whatever still glows is released here.
        for (var i = engagedOrder.Count - 1; i >= 0; i--)
        {
            FadeOut(engagedOrder[i]);
        }
        engagedMaterials.Clear();
        engagedOrder.Clear();
    }

    private void FadeOut(Material material)
    {
        // Ends a fade-in still running, which would otherwise write the same property.
        Tweens.Kill(material);
        Tweens.FloatTo(material, RIM_STRENGTH_SHADER_PROP_ID, 0f, 0.15f).SetEase(Ease.Linear).SetTarget(material);
    }
}
