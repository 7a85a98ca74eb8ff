using System.Diagnostics.CodeAnalysis;

// Names the game's design gives as they are: the analytics record and its stored layout, design
// signatures with their parameter names, and read-only values named like constants.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "type", Target = "~T:Hearthvale.Game.Analytics.StudioAnalytics")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "type", Target = "~T:Hearthvale.Game.Analytics.SerializableDateTime")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "type", Target = "~T:Hearthvale.Game.Analytics.TrackedDatas")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "member", Target = "~F:Hearthvale.Game.Buildings.EntityUpgradeView.LEVEL_TEXT_FORMAT")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "member", Target = "~F:Hearthvale.Game.Buildings.EntityUpgradeView.AVAILABLE_RESOURCES_FORMAT")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "member", Target = "~F:Hearthvale.Game.CameraRig.CameraPanner.SCREEN_CENTER")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "type", Target = "~T:Hearthvale.Game.Deck.DeckManager.OptionCardVD")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design", Scope = "type", Target = "~T:Hearthvale.Game.Shell.PlayerController")]
