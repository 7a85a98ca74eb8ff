/*
 * Holds the colours that the ground blend, the particle presets and the roof lookups draw from.
 * Each field is parsed from its hex string once, when the type is initialised, and is read-only
 * afterwards, so an exception from a FromHex call would surface as a TypeInitializationException
 * at the first use of the class. Callers take variants rather than new entries: WithAlpha for a
 * fade's end, ModelKit.Shade for darker or lighter faces, Color.Lerp between the grasses. Roof and
 * RoofDark reduce a house type with the same arithmetic, so a type's two roof colours stay in one
 * family.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// The village's colours. Warm and slightly muted, so the fire's oranges and the roofs stay the
/// brightest things on screen and the ground never competes with them.
/// </summary>
public static class Palette
{
    // Greens
    public static readonly Color Grass = Color.FromHex("#7BA352");
    /// <summary>
    /// The top end of ModelKit.Grass, reached at a patch value of 1. Above 0.42 the blend runs from
    /// Grass to this over the remaining 0.58, so 0.71 gives (0.71 - 0.42) / 0.58 = 0.5, halfway
    /// between the two.
    /// </summary>
    public static readonly Color GrassLight = Color.FromHex("#8BB05C");
    /// <summary>
    /// The bottom end of ModelKit.Grass, at a patch value of 0; 0.21 lies halfway to Grass. Both
    /// halves of the blend meet at Grass itself at 0.42, so patches show no hard edge there.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("#6A9449");
    public static readonly Color Leaf = Color.FromHex("#5E9E3F");
    public static readonly Color LeafLight = Color.FromHex("#77B04A");
    public static readonly Color LeafDark = Color.FromHex("#3F7A37");
    public static readonly Color Pine = Color.FromHex("#3E7A4A");
    public static readonly Color PineLight = Color.FromHex("#52935A");
    public static readonly Color Autumn = Color.FromHex("#D9953A");
    public static readonly Color Moss = Color.FromHex("#8AA45A");
    public static readonly Color Sprout = Color.FromHex("#A3C65A");

    // Wood
    public static readonly Color Bark = Color.FromHex("#7A5236");
    public static readonly Color BarkDark = Color.FromHex("#5B3C28");
    public static readonly Color BarkBirch = Color.FromHex("#E6DDCB");
    /// <summary>
    /// Wood chips from a harvest hit start in this colour and fade towards a fully transparent
    /// Bark.
    /// </summary>
    public static readonly Color WoodCut = Color.FromHex("#E2B97A");
    public static readonly Color Plank = Color.FromHex("#B07B4C");
    public static readonly Color PlankLight = Color.FromHex("#C99462");
    public static readonly Color Timber = Color.FromHex("#6B4530");

    // Stone and earth
    public static readonly Color Stone = Color.FromHex("#9C9A94");
    /// <summary>
    /// Harvest dust starts here and ends at a transparent Stone while each puff grows to 1.8 times
    /// its size.
    /// </summary>
    public static readonly Color StoneLight = Color.FromHex("#B9B6AD");
    public static readonly Color StoneDark = Color.FromHex("#76746F");
    public static readonly Color StoneWarm = Color.FromHex("#A89A88");
    public static readonly Color Dirt = Color.FromHex("#A7825A");
    public static readonly Color DirtDark = Color.FromHex("#8A6A48");
    public static readonly Color Path = Color.FromHex("#C7AA7C");
    public static readonly Color Clearing = Color.FromHex("#B9A077");
    public static readonly Color Soil = Color.FromHex("#7E5C3E");

    // Lands
    public static readonly Color Water = Color.FromHex("#4C86B4");
    public static readonly Color WaterDeep = Color.FromHex("#3F74A0");
    public static readonly Color Ford = Color.FromHex("#7FAFC4");
    /// <summary>
    /// ModelKit.Shade caps each channel at 1, so a colour this near white has little room to be
    /// lightened before its channels flatten.
    /// </summary>
    public static readonly Color Snow = Color.FromHex("#EEF2F4");
    public static readonly Color SnowShade = Color.FromHex("#D8E2EA");
    public static readonly Color Mud = Color.FromHex("#6F5638");
    public static readonly Color MudWet = Color.FromHex("#5C4730");

    // Wheat
    public static readonly Color Wheat = Color.FromHex("#E8C25A");
    /// <summary>
    /// The harvest burst's default case starts from this, so it serves every resource type other
    /// than Wood and Stone.
    /// </summary>
    public static readonly Color WheatLight = Color.FromHex("#F3D77E");
    public static readonly Color WheatDark = Color.FromHex("#C99A3A");
    public static readonly Color Straw = Color.FromHex("#D8B46A");

    // Roofs, one family per house type.
    public static readonly Color RoofRed = Color.FromHex("#C4503E");
    /// <summary>
    /// RoofDark returns this for the types Roof maps to RoofRed; change the two together to keep
    /// the family matched.
    /// </summary>
    public static readonly Color RoofRedDark = Color.FromHex("#9E3C30");
    public static readonly Color RoofBlue = Color.FromHex("#4E79B0");
    public static readonly Color RoofBlueDark = Color.FromHex("#3B5F8E");
    public static readonly Color RoofGreen = Color.FromHex("#5E9A58");
    public static readonly Color RoofGreenDark = Color.FromHex("#477A44");
    public static readonly Color Thatch = Color.FromHex("#D2A85C");

    // Walls and trims
    public static readonly Color Plaster = Color.FromHex("#F1E4C8");
    public static readonly Color PlasterWarm = Color.FromHex("#EBD3A8");
    public static readonly Color Door = Color.FromHex("#7B4A2E");
    public static readonly Color Window = Color.FromHex("#6FA6C4");
    public static readonly Color WindowLit = Color.FromHex("#FFD77A");
    public static readonly Color Iron = Color.FromHex("#4A4A52");
    public static readonly Color Gold = Color.FromHex("#E7B847");
    public static readonly Color Cloth = Color.FromHex("#D9CBA6");
    public static readonly Color Sack = Color.FromHex("#CDB58A");
    public static readonly Color Banner = Color.FromHex("#C9473A");

    // Birds: a dark back, a paler breast, a bright beak.
    public static readonly Color Feather = Color.FromHex("#4A4A5C");
    public static readonly Color FeatherLight = Color.FromHex("#8C8274");
    public static readonly Color Beak = Color.FromHex("#E0A040");

    // Smoke from the chimneys: a warm grey that thins to nothing.
    public static readonly Color Smoke = Color.FromHex("#D8D4CE");

    // Fire
    public static readonly Color FlameCore = Color.FromHex("#FFF1A8");
    public static readonly Color FlameYellow = Color.FromHex("#FFD23F");
    public static readonly Color FlameOrange = Color.FromHex("#FF9A2E");
    /// <summary>
    /// Both the flames and their embers fade to this at zero alpha, so a change here shifts the end
    /// of both effects.
    /// </summary>
    public static readonly Color FlameRed = Color.FromHex("#F0582A");
    public static readonly Color Ember = Color.FromHex("#FFB347");
    public static readonly Color Ash = Color.FromHex("#5A5450");

    // Glowing stones of the meadow
    public static readonly Color Glow = Color.FromHex("#7FF0D8");
    public static readonly Color GlowStone = Color.FromHex("#BFF5EA");
    public static readonly Color Glint = Color.FromHex("#FFE066");
    /// <summary>
    /// Sparkles end on this at zero alpha; a hue far from Glint would make them change colour as
    /// they fade.
    /// </summary>
    public static readonly Color GlintEdge = Color.FromHex("#FFB830");

    // Flowers and berries
    public static readonly Color FlowerPink = Color.FromHex("#F08FB0");
    public static readonly Color FlowerWhite = Color.FromHex("#FAF5EA");
    public static readonly Color FlowerYellow = Color.FromHex("#FFD84D");
    public static readonly Color FlowerBlue = Color.FromHex("#7E9CE8");
    public static readonly Color FlowerRed = Color.FromHex("#E2574C");
    public static readonly Color Berry = Color.FromHex("#C8384A");

    // Workers: clothes are light so the body material's colour tints them.
    public static readonly Color Skin = Color.FromHex("#F2C29B");
    public static readonly Color Hair = Color.FromHex("#6B4328");
    public static readonly Color Shirt = Color.FromHex("#F4EEE2");
    public static readonly Color Trousers = Color.FromHex("#ECE6DA");
    public static readonly Color Boot = Color.FromHex("#5A3E2B");
    public static readonly Color Belt = Color.FromHex("#6B4A30");

    /// <summary>The worker's colour: its tunic; the trousers take the darker second colour made from it.</summary>
    public static readonly Color WorkerColor = Color.FromHex("#3F7CC0");

    // Marker: near white so its material gives it its colour.
    public static readonly Color Marker = Color.FromHex("#FFFFFF");

    /// <summary>The roof colour of a house type (0 red, 1 blue, 2 green).</summary>
    public static Color Roof(int type) => (((type % 3) + 3) % 3) switch
    {
        0 => RoofRed,
        1 => RoofBlue,
        _ => RoofGreen,
    };

    /// <summary>
    /// C#'s remainder keeps the sign of the dividend, so 3 is added and the remainder taken again
    /// to land in 0 to 2. Type -1 gives -1, then 2, then 2, which is green; type 4 gives 1, then 4,
    /// then 1, which is blue. The last arm therefore only ever receives 2.
    /// </summary>
    public static Color RoofDark(int type) => (((type % 3) + 3) % 3) switch
    {
        0 => RoofRedDark,
        1 => RoofBlueDark,
        _ => RoofGreenDark,
    };
}
