using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The village fire: its level sets how far the light reaches. Beyond that the fog covers the land,
/// the camera may not pan and the workers may not walk. Each upgrade grows the fire and pushes the fog back.
/// </summary>
public sealed class FireplaceController : SavedStateBehaviour, ITapReceiver
{
    private const string ENTITY_NAME = "Fireplace";
    private const string LEVEL_KEY_SUFFIX = "_CurrentLevelIndex";
    private const float MARK_RADIUS = 2.4f;
    private const float NOTE_HEIGHT = 4.2f;

    public bool drawGizmos;
    public FogPropertiesSO fogOfWarProperties = new();
    private Shell.GameSettings? settings;
    public Sprite? fireplaceIcon;
    public Transform activeAreaTransform = null!;
    public GameObject[] fireplaceModels = Array.Empty<GameObject>();
    private NavigationSurface navMesh = null!;
    private GameObject? currentFireplaceModel;
    private bool upgrading;

    public FireplaceLevelsSO LevelsData { get; set; } = new(Array.Empty<ResourceSet>(), Array.Empty<FireplaceLevel>());

    public EntityUpgradeView FireplaceUpgradeView { get; set; } = null!;

    public int CurrentLevelIndex { get; private set; }

    /// <summary>Where the fire of <paramref name="sceneName"/> keeps its level, for readers outside the village (the village names its fire object after the entity).</summary>
    public static string StoredLevelKey(string sceneName) => " " + sceneName + "_" + ENTITY_NAME + LEVEL_KEY_SUFFIX;

    public FireplaceLevel CurrentFireplaceLevel => LevelsData.Levels[CurrentLevelIndex];

    /// <summary>True while the upgrade sequence plays; taps wait for its end.</summary>
    public bool IsUpgrading => upgrading;

    public void PointerClickHandler()
    {
        // A second tap during the sequence would pay again for the same level; the fire answers once it is over.
        if (upgrading)
        {
            return;
        }
        if (CurrentLevelIndex >= LevelsData.Levels.Length - 1)
        {
            // Still no panel: only a note that there is nothing further.
            FireplaceUpgradeView?.ShowTopLevel(Transform.Position + new Vector3(0f, NOTE_HEIGHT, 0f));
            return;
        }
        UiManager.Instance.Show(FireplaceUpgradeView);
        FireplaceUpgradeView.Initialize(
            CurrentLevelIndex,
            LevelsData.Levels.Length,
            LevelsData.Costs[CurrentLevelIndex + 1],
            ENTITY_NAME,
            fireplaceIcon,
            OnUpgradeButton);
        FireplaceUpgradeView.SetNextLevelGain(NextLevelGain.ForFire(LevelsData, CurrentLevelIndex));
        FireplaceUpgradeView.Mark(Transform, MARK_RADIUS);
    }

    public void OnUpgradeButton()
    {
        Upgrade();
        UiManager.Instance.Hide(FireplaceUpgradeView);
        ReserveController.Instance?.PayResources(LevelsData.Costs[CurrentLevelIndex + 1]);
    }

    public void Upgrade()
    {
        var levels = LevelsData.Levels;
        var next = levels[Math.Min(CurrentLevelIndex + 1, levels.Length - 1)];
        var cur = CurrentFireplaceLevel;
        var shown = fireplaceModels[cur.ModelIndex];
        Audio.Play(GameSounds.FireUpgrade);
        // A load that takes the fire takes its upgrade's ending too.
        var sequence = Tweens.Sequence().SetTarget(this);
        if (next.ModelIndex == cur.ModelIndex)
        {
            sequence.Append(shown.Transform.ScaleTo(cur.ModelScale * 0.8f, 0.2f))
                .Append(shown.Transform.ScaleTo(next.ModelScale, 0.5f));
        }
        else
        {
            var swapped = fireplaceModels[next.ModelIndex];
            sequence.Append(shown.Transform.ScaleTo(0f, 0.5f).OnComplete(() =>
                {
                    shown.SetActive(false);
                    swapped.SetActive(true);
                    swapped.Transform.LocalScale = Vector3.Zero;
                }))
                .Append(swapped.Transform.ScaleTo(next.ModelScale, 0.3f));
        }
        var globals = ShaderGlobals.Of(Host);
        sequence.AppendCallback(() => Audio.Play(GameSounds.FogRecede));
        sequence.Append(Tweens.To(
            () => globals.GetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID),
            r => globals.SetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID, r),
            next.ActiveRadius,
            0.5f));
        upgrading = true;
        sequence.OnComplete(() =>
        {
            upgrading = false;
            StudioAnalytics.Instance?.TrackStratLevelCompleted(CurrentLevelIndex + 1);
            CurrentLevelIndex = Math.Min(CurrentLevelIndex + 1, levels.Length - 1);
            SetActiveArea();
            UpdateNavMesh();
            SaveState();
        });
    }

    protected override void Awake()
    {
        Init();
        settings = Shell.GameSettings.Of(Host);
        settings.LooksChanged += ApplyFogLook;
        InitShaderPropId();
    }

    protected override void OnDestroy()
    {
        if (settings != null)
        {
            settings.LooksChanged -= ApplyFogLook;
        }
        base.OnDestroy();
    }

    // The fog's look follows the strong-fog setting at once; its centre and radius are left alone.
    private void ApplyFogLook() => fogOfWarProperties.Apply(ShaderGlobals.Of(Host), settings?.StrongFog == true);

    protected override void SaveState() => Prefs.SetInt(SaveKey + LEVEL_KEY_SUFFIX, CurrentLevelIndex);

    protected override void LoadState()
    {
        // A table shortened since the save was made leaves the fire at its new top level.
        var key = SaveKey + LEVEL_KEY_SUFFIX;
        CurrentLevelIndex = InRange(key, Prefs.GetInt(key, 0), 0, LevelsData.Levels.Length - 1, "the fire's levels");
    }

    private void Init()
    {
        LoadState();
        navMesh = NavigationSurface.Of(Host);
        foreach (var model in fireplaceModels)
        {
            model.SetActive(false);
        }
        var level = CurrentFireplaceLevel;
        currentFireplaceModel = fireplaceModels[level.ModelIndex];
        currentFireplaceModel.SetActive(true);
        currentFireplaceModel.Transform.LocalScale = new Vector3(level.ModelScale);
        SetActiveArea();
        UpdateNavMesh();
    }

    private void InitShaderPropId()
    {
        var globals = ShaderGlobals.Of(Host);
        fogOfWarProperties.Apply(globals, settings?.StrongFog == true);
        var p = Transform.Position;
        globals.SetVector(FogPropertiesSO.WAR_FOG_CENTER_PROP_ID, new Vector4(p.X, p.Y, p.Z, 0f));
        globals.SetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID, CurrentFireplaceLevel.ActiveRadius);
    }

    private void SetActiveArea()
    {
        var r = CurrentFireplaceLevel.ActiveRadius;
        activeAreaTransform.LocalScale = new Vector3(2f * r, 1f, 2f * r);
    }

    /// <summary>Workers may walk inside the active area only; the surface is rebuilt off the main thread.</summary>
    private void UpdateNavMesh()
    {
        var centre = activeAreaTransform.Position;
        navMesh.Area = NavArea.Circle(new Vector2(centre.X, centre.Z), activeAreaTransform.LocalScale.X / 2f);
        navMesh.RequestRebuild();
    }
}
