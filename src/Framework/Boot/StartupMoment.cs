namespace Hearthvale.Framework.Boot;

/// <summary>The two moments of an application start at which start-up hooks run.</summary>
public enum StartupMoment
{
    /// <summary>The first scene's objects are loaded and none of them has run its creation step.</summary>
    BeforeCreation,

    /// <summary>The first scene's objects have run their creation steps and none has seen its first frame.</summary>
    BeforeFirstFrames,
}
