using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// A tree, rock or wheat field: a stock of one resource that workers take unit by unit. It shows
/// how full it is by its visual stage, shakes when hit, and regrows once left alone for a while.
/// </summary>
public sealed class ResourceInstance : SavedStateBehaviour
{
    public enum Type
    {
        Wood = 0,
        Stone = 1,
        Wheat = 2,
    }

    /// <summary>How many resource types there are; every per-resource array has this length.</summary>
    public static readonly int TypeCount = Enum.GetValues<Type>().Length;

    private const float HIT_SCALE = 0.9f;
    private const float HIT_DURATION = 0.2f;
    private const float PROGRESS_ANIM_DURATION = 0.2f;

    public Type type;
    public Transform modelParent = null!;
    public GameObject[] visualStages = Array.Empty<GameObject>();
    public ParticleEffect? harvestParticle;
    public float regrowthStartTime = 2f;
    public Canvas regrowthProgressUI = null!;
    public Image regrowthProgressFill = null!;
    private int currentStageInd;
    private TaskHandle? regrowthTask;
    private float lastHarvestTime = float.NegativeInfinity;
    private Action hideDisplay = null!;

    /// <summary>Full stock in units.</summary>
    public int InitialAmount { get; internal set; } = 10;

    /// <summary>Seconds of game time an empty node needs to grow back to full.</summary>
    public float RegrowthTime { get; internal set; } = 30f;

    public int CurrentAmount { get; private set; }

    public Type ResourceType => type;

    /// <summary>Index of the stage shown now.</summary>
    public int CurrentStage => currentStageInd;

    public bool IsRegrowing => regrowthTask is { IsRunning: true };

    /// <summary>Takes up to <paramref name="amount"/> units and returns how many were taken.</summary>
    public int HarvestResource(Vector3 hitFrom, int amount)
    {
        lastHarvestTime = Time.UnscaledTime;
        if (regrowthTask != null)
        {
            regrowthTask.Stop();
            HideGrowthProgressUI(true);
        }
        StartRegrowth();
        PlayHarvestVisualFeedback();
        var previous = CurrentAmount;
        CurrentAmount = Math.Max(0, previous - amount);
        UpdateVisualStage();
        return Math.Min(amount, previous);
    }

    protected override void Awake()
    {
        // Made once: every hit that interrupts a regrowth hides the display again.
        hideDisplay = () => regrowthProgressUI.GameObject.SetActive(false);
        CurrentAmount = InitialAmount;
        foreach (var stage in visualStages)
        {
            stage.SetActive(false);
        }
        var camera = Camera.GetMain(Host);
        var lookAt = regrowthProgressUI.GetComponent<LookAtConstraint>();
        if (camera != null && lookAt != null)
        {
            lookAt.AddSource(camera.Transform, 1f);
        }
        HideGrowthProgressUI(false);
        LoadState();
    }

    protected override void SaveState() => Prefs.SetInt(SaveKey, CurrentAmount);

    protected override void LoadState()
    {
        // A stored amount can only fall outside the stock if the level was re-tuned since; keep it in range.
        var key = SaveKey;
        CurrentAmount = InRange(key, Prefs.GetInt(key, InitialAmount), 0, InitialAmount, "the node's stock");
        UpdateVisualStage();
        if (CurrentAmount < InitialAmount)
        {
            StartRegrowth();
        }
    }

    private void PlayHarvestVisualFeedback()
    {
        // Under reduced motion a hit is heard and seen in its particles only.
        if (!Shell.GameSettings.Of(Host).ReducedMotion)
        {
            modelParent.ScaleTo(HIT_SCALE, HIT_DURATION).SetEase(Ease.InQuint).SetLoops(2, LoopType.Yoyo);
            modelParent.ShakeRotation(HIT_DURATION, new Vector3(10f), 10, 90f, true);
        }
        harvestParticle?.Play();
        Audio.Play(GameSounds.HitOn(type));
    }

    private void UpdateVisualStage()
    {
        if (CurrentAmount < 0 || visualStages.Length == 0)
        {
            return;
        }
        visualStages[currentStageInd].SetActive(false);
        var q = (float)CurrentAmount / InitialAmount;
        var p = q * (visualStages.Length - 1);
        currentStageInd = Math.Clamp((int)MathF.Round(p, MidpointRounding.ToEven), 0, visualStages.Length - 1);
        visualStages[currentStageInd].SetActive(true);
    }

    private void HideGrowthProgressUI(bool animate)
    {
        var fillParent = regrowthProgressFill.Transform.Parent!;
        if (animate)
        {
            Tweens.Kill(fillParent);
            fillParent.ScaleTo(0f, PROGRESS_ANIM_DURATION).OnComplete(hideDisplay);
        }
        else
        {
            fillParent.LocalScale = Vector3.Zero;
            regrowthProgressUI.GameObject.SetActive(false);
        }
    }

    /// <summary>A harvest restarts the regrowth often; the same routine and handle serve every restart.</summary>
    private void StartRegrowth()
    {
        if (regrowthTask == null)
        {
            regrowthTask = StartTask(new RegrowthRoutine(this));
        }
        else
        {
            RestartTask(regrowthTask);
        }
    }

    private void ShowGrowthProgressUI()
    {
        regrowthProgressUI.GameObject.SetActive(true);
        var fillParent = regrowthProgressFill.Transform.Parent!;
        Tweens.Kill(fillParent);
        fillParent.LocalScale = Vector3.Zero;
        fillParent.ScaleTo(1f, PROGRESS_ANIM_DURATION).SetEase(Ease.InElastic);
    }

    /// <summary>
    /// The regrowth task: wait until the node has been left alone long enough, show the display,
    /// then grow a little every frame until full. Written out by hand so it can be reset and reused.
    /// </summary>
    private sealed class RegrowthRoutine : IEnumerator<Wait>
    {
        private readonly ResourceInstance node;
        private int phase;
        private float timer;
        private float f;

        public RegrowthRoutine(ResourceInstance node)
        {
            this.node = node;
        }

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (phase == 0)
            {
                timer = node.lastHarvestTime;
                phase = 1;
            }
            if (phase == 1)
            {
                // No delay when nothing was harvested since creation: −∞ − −∞ is not a number, so the test fails at once.
                if (timer - node.lastHarvestTime < node.regrowthStartTime)
                {
                    timer += node.Time.Delta;
                    return true;
                }
                node.ShowGrowthProgressUI();
                f = node.CurrentAmount;
                phase = 2;
            }
            if (phase == 2)
            {
                if (f >= node.InitialAmount)
                {
                    node.CurrentAmount = node.InitialAmount;
                    node.HideGrowthProgressUI(true);
                    node.Audio.Play(GameSounds.Regrown);
                    phase = 3;
                    return false;
                }
                f += node.Time.Delta / node.RegrowthTime * node.InitialAmount;
                node.CurrentAmount = (int)MathF.Round(f, MidpointRounding.ToEven);
                node.regrowthProgressFill.FillAmount = f / node.InitialAmount;
                node.UpdateVisualStage();
                return true;
            }
            return false;
        }

        public void Reset() => phase = 0;

        public void Dispose()
        {
        }
    }
}
