/*
 * Turns a parsed house table into house types in two steps. Check validates the entries, throws at
 * a fault, and gives types with no worker or avatar. ForVillage then copies each type and adds one
 * village's worker template and avatar sprites. Load and Build chain both steps, while GameTables
 * calls Check alone and keeps the result under the table's name. ForVillage tests no numbers, so
 * its input must have come through Check.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content.Assets;

/// <summary>Turns houses.json into house types, checking every field a house or worker relies on.</summary>
public static class HouseTypesLoader
{
    /// <summary>The most house types, and levels of each, a table may hold.</summary>
    public const int MaxTypes = 16;

    public const int MaxLevels = 16;

    public static HouseLevelsSO[] Load(string folder, int modelCount, Template worker, Func<string, Sprite?> avatar) =>
        Load(folder, HouseTypesFile.FileName, modelCount, worker, avatar);

    /// <summary>A house table of another name, as a level's row names it.</summary>
    public static HouseLevelsSO[] Load(string folder, string fileName, int modelCount, Template worker, Func<string, Sprite?> avatar) =>
        Build(AssetReader.Read<HouseTypesFile>(folder, fileName), modelCount, worker, avatar, fileName);

    /// <summary>
    /// Reads nothing from disk: the file name passes through to Check, where it names the table in
    /// fault messages.
    /// </summary>
    public static HouseLevelsSO[] Build(HouseTypesFile file, int modelCount, Template worker, Func<string, Sprite?> avatar, string fileName = HouseTypesFile.FileName) =>
        ForVillage(Check(file, modelCount, fileName), worker, avatar);

    /// <summary>The checked house types of a table, without a worker or an avatar: those belong to the village that uses them (<see cref="ForVillage"/>).</summary>
    public static HouseLevelsSO[] Check(HouseTypesFile file, int modelCount, string fileName = HouseTypesFile.FileName)
    {
        ArgumentNullException.ThrowIfNull(file);
        var check = new AssetChecks(fileName);
        // Must come before the length is read, since the null-forgiving access below relies on it.
        check.NotEmpty("houseTypes", file.HouseTypes);
        if (file.HouseTypes!.Length > MaxTypes)
        {
            throw check.Fault("houseTypes", $"expected at most {MaxTypes} house types, got {file.HouseTypes.Length}");
        }
        // A type's index in the result is its position in the table, and the loop below also picks
        // its card pattern by that index.
        var types = new HouseLevelsSO[file.HouseTypes.Length];
        for (var t = 0; t < types.Length; t++)
        {
            // A null written inside the JSON array parses to a null entry, so it is caught here
            // before its fields are read.
            var entry = file.HouseTypes[t] ?? throw new AssetException(fileName, $"houseTypes[{t}]", "expected an object");
            var at = $"houseTypes[{t}]";
            check.Text($"{at}.name", entry.Name);
            var colour = check.Colour($"{at}.cardColor", entry.CardColor);
            check.NotEmpty($"{at}.levels", entry.Levels);
            var levelCount = entry.Levels!.Length;
            if (levelCount > MaxLevels)
            {
                throw check.Fault($"{at}.levels", $"expected at most {MaxLevels} levels, got {levelCount}");
            }
            // The count of levels sets the minimum for the two other lists. With 3 levels, 2
            // prices are a fault, while 5 prices pass: the loops below run over each list's own
            // length, so the extra two are checked and kept as well.
            check.AtLeast($"{at}.costs", entry.Costs, levelCount, "one price per level");
            check.AtLeast($"{at}.villagerLevels", entry.VillagerLevels, levelCount, "one worker entry per level");

            var levels = new HouseLevel[levelCount];
            for (var i = 0; i < levelCount; i++)
            {
                var l = check.Entry($"{at}.levels[{i}]", entry.Levels[i]);
                levels[i] = new HouseLevel
                {
                    ModelIndex = check.InRange($"{at}.levels[{i}].modelIndex", l.ModelIndex, modelCount),
                    ModelScale = check.Positive($"{at}.levels[{i}].modelScale", l.ModelScale),
                };
            }
            var costs = new ResourceSet[entry.Costs!.Length];
            for (var i = 0; i < costs.Length; i++)
            {
                costs[i] = check.Cost($"{at}.costs[{i}]", entry.Costs[i]);
            }
            var workers = new VillagerLevel[entry.VillagerLevels!.Length];
            for (var i = 0; i < workers.Length; i++)
            {
                var v = check.Entry($"{at}.villagerLevels[{i}]", entry.VillagerLevels[i]);
                workers[i] = new VillagerLevel
                {
                    MovementSpeed = check.Positive($"{at}.villagerLevels[{i}].movementSpeed", v.MovementSpeed),
                    HarvestPower = check.Positive($"{at}.villagerLevels[{i}].harvestPower", v.HarvestPower),
                    Inventory = check.Positive($"{at}.villagerLevels[{i}].inventory", v.Inventory),
                };
            }
            // The safe colour, pattern, corner and pattern name come from the position t, while
            // CardColor comes from the entry. Reordering the types in the table therefore changes
            // the first four but not the last. A missing avatar becomes an empty name.
            types[t] = new HouseLevelsSO(entry.Name!, costs, levels, workers)
            {
                CardColor = colour,
                SafeCardColor = Deck.CardPatterns.SafeColour(t),
                CardPattern = PatternOf(t),
                CardCorner = CornerOf(t),
                CardPatternName = Deck.CardPatterns.NameOf(t),
                AvatarName = entry.Avatar ?? string.Empty,
            };
        }
        return types;
    }

    /// <summary>
    /// The checked types as one village uses them: its own worker and avatars. The numbers and the card
    /// patterns are shared, read-only, by every village built from the same table.
    /// </summary>
    public static HouseLevelsSO[] ForVillage(IReadOnlyList<HouseLevelsSO> types, Template worker, Func<string, Sprite?> avatar)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(avatar);
        var village = new HouseLevelsSO[types.Count];
        for (var t = 0; t < village.Length; t++)
        {
            var type = types[t];
            // A new object is made for each type because the checked ones are shared between
            // villages, and setting a worker or avatar on them would show up in the others. The
            // avatar lookup runs for each type, with an empty name where the table gave none, and
            // may return null.
            village[t] = new HouseLevelsSO(type.Name, type.Costs, type.Levels, type.VillagerLevels)
            {
                CardColor = type.CardColor,
                SafeCardColor = type.SafeCardColor,
                CardPattern = type.CardPattern,
                CardCorner = type.CardCorner,
                CardPatternName = type.CardPatternName,
                AvatarName = type.AvatarName,
                VillagerAvatar = avatar(type.AvatarName),
                VillagerTemplate = worker,
            };
        }
        return village;
    }

    // Painting the patterns costs a few milliseconds; most players never turn them on.
    private static Lazy<Sprite?> PatternOf(int type) => new(() => Deck.CardPatterns.Pattern(type));

    /// <summary>
    /// The sprite is painted at the first read of Value and kept. ForVillage hands on the same
    /// Lazy, so villages built from one table share a single painting.
    /// </summary>
    private static Lazy<Sprite?> CornerOf(int type) => new(() => Deck.CardPatterns.Corner(type));
}
