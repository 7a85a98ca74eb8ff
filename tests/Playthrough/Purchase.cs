using System.Numerics;
using Hearthvale.Game.Economy;

namespace Hearthvale.Playthrough;

/// <summary>Something to buy: the object to tap, where it stands, its price and the panel button that pays.</summary>
internal readonly record struct Purchase(string Name, Vector3 Position, ResourceSet Cost, string Button);
