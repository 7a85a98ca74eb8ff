using System.Numerics;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>stick left|right X Y SECONDS</c>: the stick is held over (X right, Y up, each from −1 to 1) that long, then springs back.</summary>
public sealed record StickCommand(int Line, bool Right, Vector2 Value, float Seconds) : ScriptCommand(Line);
