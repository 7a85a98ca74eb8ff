using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The game's loading screen: a mask shrinks to nothing to cover the game and grows back to uncover
/// it, in game time, so a paused game keeps its screen still.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Field names from the game's design")]
public sealed class DefaultLoadingScreen : LoadingScreen
{
    /// <summary>The element that is scaled.</summary>
    public RectTransform? mask;

    /// <summary>Seconds of each of the two animations.</summary>
    public float animationTime = 0.5f;

    /// <summary>Uniform scale of the mask when the game is uncovered.</summary>
    public float maxScale = 5f;

    protected override IEnumerator<Wait> FadeIn() => Animate(maxScale, 0f);

    protected override IEnumerator<Wait> FadeOut() => Animate(0f, maxScale);

    private InterpolationTask Animate(float from, float to)
    {
        if (mask == null)
        {
            Log.Error($"[ERROR] DefaultLoadingScreen on {Name}: no mask is set; the load goes on with nothing scaled");
        }
        var duration = float.IsFinite(animationTime) ? Math.Max(0f, animationTime) : 0f;
        return new InterpolationTask(Time, from, to, duration, ApplyScale);
    }

    private void ApplyScale(float scale)
    {
        if (mask != null)
        {
            mask.LocalScale = new Vector3(scale);
        }
    }
}
