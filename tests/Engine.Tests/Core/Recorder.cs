/*
 * Appends one string per lifecycle call, made of the label and the moment, with the frame count
 * after an @ for Start, Update and LateUpdate, so that recorders sharing one list show their order
 * relative to each other.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Core;

/// <summary>A component that writes each moment it sees into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// A fresh list by default, so AddComponent&lt;Recorder&gt;() works without setup; to share
    /// one, set it before AddComponent, which can call Awake at once.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "R";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void Start() => Journal.Add($"{Label}.Start@{Time.FrameCount}");

    protected internal override void Update() => Journal.Add($"{Label}.Update@{Time.FrameCount}");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate@{Time.FrameCount}");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
