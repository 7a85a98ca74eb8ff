/*
 * Checks the accessibility settings in a whole running village: colour-blind cards, reduced
 * motion, text size and strong fog, and how they are stored and read back. A typical test changes
 * a setting through GameSettings on a live host, runs frames where needed, and reads the cards,
 * transforms, camera or shader globals that should follow. Where a test expects stillness, the
 * same action is also run without the setting, to show that there was motion to remove. The
 * restart test keeps its data in a temporary folder that Dispose deletes.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class AccessibilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-access-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after they are closed, and
        // Windows refuses to delete an open file. The pools are cleared first so the delete can
        // succeed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One more worker of every house type, so the hand holds a card of each.</summary>
    private static HouseLevelsSO[] DealOneOfEachType(VillageHost village)
    {
        // The standing houses bring their workers first.
        village.Run(1f);
        var types = village.Get<HouseManager>().HouseLevelDatas;
        foreach (var type in types)
        {
            // Workers are added in table order, which CardsWithTypes relies on when it pairs cards
            // with types by position.
            VillagersManager.Instance.AddVillager(type, village.Get<FireplaceController>().Transform.Position + new Vector3(2f, 0f, 0f));
        }
        // Gives the new workers' cards time to be dealt before a caller reads the hand.
        village.Run(0.5f);
        return types;
    }

    private static List<(OptionCard Card, HouseLevelsSO Type)> CardsWithTypes(VillageHost village, HouseLevelsSO[] types)
    {
        // With 5 cards and 3 types, Skip(2) leaves the last three, paired with types 0, 1 and 2.
        // Call it straight after DealOneOfEachType: another card dealt in between would shift
        // every pair by one.
        var cards = VillagersManager.Instance.Cards;
        // The last cards dealt are one of each type, in the order of the table.
        return cards.Skip(cards.Count - types.Length).Select((c, i) => (c, types[i])).ToList();
    }

    [Fact]
    public void ColourBlindCardsGiveEachTypeItsOwnPatternCornerAndSafeColourAndTakeThemOffAgain()
    {
        using var village = new VillageHost();
        var types = DealOneOfEachType(village);
        // With a single type the distinctness checks below would pass without proving anything.
        Assert.True(types.Length >= 3, "the table has fewer than three house types");
        var cards = CardsWithTypes(village, types);
        var settings = GameSettings.Of(village.Host);

        // The plain look is checked first, so that the patterns seen later are known to come from
        // the setting.
        Assert.All(cards, c => Assert.False(c.Card.ShowsPattern || c.Card.cornerImage.Enabled));
        Assert.All(cards, c => Assert.Equal(c.Type.CardColor, c.Card.bgImage.Color));

        settings.SetColourBlindCards(true);
        foreach (var (card, type) in cards)
        {
            Assert.True(card.ShowsPattern);
            // Assert.Same compares references: the card must show the very sprite its type holds,
            // not an equal copy.
            Assert.Same(type.CardPattern.Value, card.patternImage.Sprite);
            Assert.Same(type.CardCorner.Value, card.cornerImage.Sprite);
            Assert.True(card.cornerImage.Enabled);
            Assert.Equal(type.SafeCardColor, card.bgImage.Color);
            Assert.Equal(type.SafeCardColor, card.backgroundImage.Color);
        }
        // Every type tells itself apart by its pattern and its corner, not only by its colour.
        Assert.Equal(types.Length, types.Select(t => t.CardPatternName).Distinct().Count());
        // Names alone could differ while the drawings match, so the pixels of the patterns and of
        // the corners are compared as well.
        Assert.Equal(types.Length, cards.Select(c => Pixels(c.Card.patternImage.Sprite!)).Distinct().Count());
        Assert.Equal(types.Length, cards.Select(c => Pixels(c.Card.cornerImage.Sprite!)).Distinct().Count());

        // A card dealt while the setting is on has its pattern from the start.
        VillagersManager.Instance.AddVillager(types[1], Vector3.Zero);
        village.Run(0.5f);
        // New cards go to the end of the hand, so the last one is the card just dealt.
        var dealt = VillagersManager.Instance.Cards[^1];
        Assert.Same(types[1].CardPattern.Value, dealt.patternImage.Sprite);

        settings.SetColourBlindCards(false);
        Assert.All(cards, c => Assert.False(c.Card.ShowsPattern || c.Card.cornerImage.Enabled));
        Assert.All(cards, c => Assert.Equal(c.Type.CardColor, c.Card.bgImage.Color));
    }

    /// <summary>
    /// Turns a sprite into text that Distinct can compare. It samples every fourth pixel each way
    /// and keeps only opaque or clear, so colour plays no part: a 64 by 64 texture gives 16 x 16 =
    /// 256 characters. Sprites that differ only between the sampled pixels would count as equal.
    /// </summary>
    private static string Pixels(Sprite sprite)
    {
        var t = sprite.Texture!;
        var sb = new System.Text.StringBuilder();
        for (var y = 0; y < t.Height; y += 4)
        {
            for (var x = 0; x < t.Width; x += 4)
            {
                sb.Append(t.GetPixel(x, y).A > 0.5f ? '#' : '.');
            }
        }
        return sb.ToString();
    }

    [Fact]
    public void PatternsCoverAFairShareOfThePlateAndLeaveItsEdgeClear()
    {
        for (var type = 0; type < CardPatterns.Count; type++)
        {
            var t = CardPatterns.Pattern(type).Texture!;
            var covered = 0;
            var edge = 0;
            for (var y = 0; y < t.Height; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    var a = t.GetPixel(x, y).A;
                    covered += a > 0.5f ? 1 : 0;
                    // Selects the outermost ring, one pixel wide; the single condition counts a
                    // corner pixel once.
                    if (x == 0 || y == 0 || x == t.Width - 1 || y == t.Height - 1)
                    {
                        edge += a > 0.5f ? 1 : 0;
                    }
                }
            }
            var share = (float)covered / (t.Width * t.Height);
            // Both bounds are exclusive. On a 64 by 64 texture of 4096 pixels, from 328 to 2047
            // covered pixels pass.
            Assert.True(share is > 0.08f and < 0.5f, $"pattern {CardPatterns.NameOf(type)} covers {share:P0} of the plate");
            // The plate's rounded corners would cut a pattern that runs to the edge.
            Assert.True(edge == 0, $"pattern {CardPatterns.NameOf(type)} touches the edge in {edge} pixels");
        }
    }

    [Fact]
    public void ReducedMotionStillsTheNodesHitAndTheReserveIconsButKeepsTheFades()
    {
        using var village = new VillageHost();
        GameSettings.Of(village.Host).SetReducedMotion(true);
        village.Run(0.2f);
        // More than one unit must be left, so that the hit for 1 does not empty the node whose
        // model is watched afterwards.
        var node = village.Host.FindObjectsOfType<ResourceInstance>().First(n => n.CurrentAmount > 1);
        var rotation = node.modelParent.LocalRotation;
        var scale = node.modelParent.LocalScale;
        var reserve = ReserveController.Instance!;
        var icon = reserve.resourceIcons[0].Transform;
        var gain = reserve.resourceGainLabels[0];

        node.HarvestResource(node.Transform.Position + new Vector3(1f, 0f, 0f), 1);
        reserve.OffloadResources(new[] { 4, 0, 0 });
        var alphas = new List<float>();
        // The still parts are checked after every frame, not just at the end, since a shake or
        // pulse that had already settled would look like no motion at all.
        for (var frame = 0; frame < 90; frame++)
        {
            village.Host.Step(VillageHost.Dt);
            Assert.Equal(rotation, node.modelParent.LocalRotation);
            Assert.Equal(scale, node.modelParent.LocalScale);
            Assert.Equal(Vector3.One, icon.LocalScale);
            alphas.Add(gain.group!.Alpha);
        }
        // The gain beside the counter still shows and fades out, through values between.
        Assert.Equal(1f, alphas.Max(), 3);
        // A value strictly between shows that the gain label really fades; one that switched from
        // 1 to 0 would pass the other two alpha checks.
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f);
        Assert.Equal(0f, alphas[^1], 3);
        // The counter must still reach its new amount although the icon beside it does not pulse.
        Assert.Equal("4", reserve.resourceAmountTexts[0].Text);
    }

    /// <summary>
    /// The control for the test above: it applies the same hit and the same gain with the setting
    /// left alone, and expects both motions.
    /// </summary>
    [Fact]
    public void WithoutReducedMotionTheSameHitShakesTheNodeAndTheIconsPulse()
    {
        using var village = new VillageHost();
        village.Run(0.2f);
        var node = village.Host.FindObjectsOfType<ResourceInstance>().First(n => n.CurrentAmount > 1);
        var rotation = node.modelParent.LocalRotation;
        var icon = ReserveController.Instance!.resourceIcons[0].Transform;

        node.HarvestResource(node.Transform.Position + new Vector3(1f, 0f, 0f), 1);
        ReserveController.Instance.OffloadResources(new[] { 4, 0, 0 });
        var turned = false;
        var pulsed = false;
        for (var frame = 0; frame < 30; frame++)
        {
            village.Host.Step(VillageHost.Dt);
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so below 0.9999 means a turn of more than about 1.6 degrees. The |= keeps the flag
            // once the node has swung back.
            turned |= Quaternion.Dot(rotation, node.modelParent.LocalRotation) < 0.9999f;
            pulsed |= icon.LocalScale.X > 1.01f;
        }
        Assert.True(turned, "the hit did not shake the node");
        Assert.True(pulsed, "the reserve icon did not pulse");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnderReducedMotionTheViewStopsWithTheFingerInsteadOfGlidingOn(bool reduced)
    {
        using var village = new VillageHost();
        var finger = new PointerDriver(village.Host);
        // Places the finger, not pressed, and lets the view settle, so that movement left from the
        // start is not taken for glide.
        finger.Release(new Vector2(900f, 500f));
        village.Run(0.5f);
        GameSettings.Of(village.Host).SetReducedMotion(reduced);
        var camera = Camera.GetMain(village.Host)!.Transform;

        var start = new Vector2(760f, 420f);
        finger.Press(start);
        finger.MoveInSteps(start - new Vector2(90f, 0f), 4);
        var atStop = camera.Position;
        // The finger rests where the drag ended, so whatever the camera travels during the hold is
        // glide and not drag.
        finger.Hold(0.3f);
        var glide = Vector3.Distance(atStop, camera.Position);
        // Released at the finger's own position, so the release adds no drag of its own.
        finger.Release(finger.Position);
        var released = camera.Position;
        village.Run(0.5f);

        if (reduced)
        {
            Assert.True(glide < 1e-4f, $"the view glided {glide} after the finger stopped");
            Assert.True(Vector3.Distance(released, camera.Position) < 1e-4f, "the view moved after the release");
        }
        else
        {
            // The row without reduced motion has to show a clear glide, otherwise the near-zero
            // limit of the other row would mean little.
            Assert.True(glide > 0.2f, $"the view glided only {glide}: the case proves nothing");
        }
    }

    [Fact]
    public void UnderReducedMotionKeysPanAtFullSpeedAtOnceAndStopDeadOnRelease()
    {
        using var village = new VillageHost();
        village.Run(0.5f);
        GameSettings.Of(village.Host).SetReducedMotion(true);
        var camera = Camera.GetMain(village.Host)!.Transform;

        village.Host.Input.SetKey(Key.D, true);
        var before = camera.Position;
        village.Host.Step(VillageHost.Dt);
        var first = Vector3.Distance(before, camera.Position);
        before = camera.Position;
        village.Host.Step(VillageHost.Dt);
        // Two equal steps in a row show that the first frame already moves at full speed; with a
        // ramp the second would be longer.
        Assert.Equal(first, Vector3.Distance(before, camera.Position), 4);
        // Without this, a camera that never moved would pass the comparison of two equal
        // distances.
        Assert.True(first > 0f);

        village.Host.Input.SetKey(Key.D, false);
        // One frame is allowed for the key's release to be read; from then on the position must
        // stay exactly the same.
        village.Host.Step(VillageHost.Dt);
        var stopped = camera.Position;
        village.Run(0.5f);
        Assert.Equal(stopped, camera.Position);
    }

    [Fact]
    public void StrongFogSharpensAndBrightensTheEdgeAndThickensOutlinesAtOnceAndBack()
    {
        using var village = new VillageHost();
        village.Run(0.1f);
        var globals = ShaderGlobals.Of(village.Host);
        float Read(int id) => globals.GetFloat(id);
        // The four values the setting changes are kept as one tuple, so the way back can be
        // checked in a single comparison.
        var normal = (Trans: Read(FogPropertiesSO.WAR_FOG_TRANS_SIZE_PROP_ID), Strip: Read(FogPropertiesSO.WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID),
            Bright: Read(FogPropertiesSO.WAR_FOG_STRIP_BRIGHTNESS_PROP_ID), Outline: Read(FogPropertiesSO.OUTLINE_WIDTH_SCALE_PROP_ID));
        var radius = Read(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID);
        Assert.Equal(1f, normal.Outline);

        GameSettings.Of(village.Host).SetStrongFog(true);
        // No frame runs between the setting and these reads, so the shader globals must be written
        // within SetStrongFog itself.
        Assert.True(Read(FogPropertiesSO.WAR_FOG_TRANS_SIZE_PROP_ID) < normal.Trans * 0.5f);
        Assert.True(Read(FogPropertiesSO.WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID) > normal.Strip * 1.5f);
        Assert.True(Read(FogPropertiesSO.WAR_FOG_STRIP_BRIGHTNESS_PROP_ID) > normal.Bright);
        Assert.True(Read(FogPropertiesSO.OUTLINE_WIDTH_SCALE_PROP_ID) >= 1.5f);
        // The fire's reach is not the look's business.
        Assert.Equal(radius, Read(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID));

        GameSettings.Of(village.Host).SetStrongFog(false);
        // The comparison is exact. Undoing the strong look by arithmetic on the current values
        // could leave rounding errors, which would fail here.
        Assert.Equal(normal, (Read(FogPropertiesSO.WAR_FOG_TRANS_SIZE_PROP_ID), Read(FogPropertiesSO.WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID),
            Read(FogPropertiesSO.WAR_FOG_STRIP_BRIGHTNESS_PROP_ID), Read(FogPropertiesSO.OUTLINE_WIDTH_SCALE_PROP_ID)));
    }

    [Fact]
    public void TheFourOptionsSurviveARestartAndAreAppliedAtTheStart()
    {
        float strongTrans;
        // The block ends the first village before a second store opens the same folder, as a
        // restart would.
        using (var first = new VillageHost(new SqlitePrefsStore(folder, new Logger())))
        {
            var settings = GameSettings.Of(first.Host);
            settings.SetColourBlindCards(true);
            settings.SetReducedMotion(true);
            settings.SetTextScale(1.4f);
            settings.SetStrongFog(true);
            first.Run(0.1f);
            strongTrans = ShaderGlobals.Of(first.Host).GetFloat(FogPropertiesSO.WAR_FOG_TRANS_SIZE_PROP_ID);
        }

        var store = new SqlitePrefsStore(folder, new Logger());
        // The default of -1 sets a key that was never written apart from a stored 0. Switches are
        // stored as 1 and the text scale in thousandths, so 1.4 becomes 1400.
        Assert.Equal((1, 1, 1400, 1), (store.GetInt(GameSettings.ColourBlindCardsKey, -1), store.GetInt(GameSettings.ReducedMotionKey, -1),
            store.GetInt(GameSettings.TextScaleKey, -1), store.GetInt(GameSettings.StrongFogKey, -1)));
        using var second = new VillageHost(store);
        second.Run(0.5f);
        var again = GameSettings.Of(second.Host);
        Assert.True(again.ColourBlindCards && again.ReducedMotion && again.StrongFog);
        Assert.Equal(1.4f, again.TextScale, 5);
        Assert.Equal(1.4f, TextSizing.Of(second.Host).Scale, 5);
        // Nothing is set on the second village, so a matching fog value shows that the stored
        // option was applied during its start.
        Assert.Equal(strongTrans, ShaderGlobals.Of(second.Host).GetFloat(FogPropertiesSO.WAR_FOG_TRANS_SIZE_PROP_ID));
        var cards = VillagersManager.Instance.Cards;
        Assert.NotEmpty(cards);
        // These cards were dealt by the second village itself, which must have known the setting
        // by then.
        Assert.All(cards, c => Assert.True(c.ShowsPattern));
    }

    /// <summary>
    /// A request of 2 is held to 1.6 and stored as 1600, and 0.2 is raised to 0.8 and stored as
    /// 800. 1.2346 lies within the range and rounds to 1235; cutting off the decimals would give
    /// 1234.
    /// </summary>
    [Theory]
    [InlineData(2f, 1600)]
    [InlineData(0.2f, 800)]
    [InlineData(1.2346f, 1235)]
    public void TextSizeIsHeldToItsRangeAndKeptToAThousandth(float asked, int stored)
    {
        using var village = new VillageHost();
        GameSettings.Of(village.Host).SetTextScale(asked);
        Assert.Equal(stored, village.Store.GetInt(GameSettings.TextScaleKey, -1));
        // The scale in use must match the stored thousandths, not the number asked for, so that a
        // restart gives the same text size.
        Assert.Equal(stored / 1000f, TextSizing.Of(village.Host).Scale, 5);
    }

    [Theory]
    [InlineData(GameSettings.TextScaleKey, 5000, "outside 800 to 1600")]
    [InlineData(GameSettings.ReducedMotionKey, 3, "neither 0 nor 1")]
    // Far enough below every offered scale that its distance to one wraps an int.
    [InlineData(GameSettings.UiScaleKey, int.MinValue + 80, "not an offered UI scale")]
    public void ABadStoredValueIsReportedAndADefaultOrTheNearestEndIsUsed(string key, int value, string message)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(key, value);
        var log = new Logger();
        var lines = new List<string>();
        // Attached before the village is built, so a report made during its construction is caught
        // too.
        log.Logged += (_, line) => lines.Add(line);
        using var village = new VillageHost(store, log);
        var settings = GameSettings.Of(village.Host);
        // One and the same line has to name the key and state the problem; two separate lines
        // would not do.
        Assert.Contains(lines, l => l.Contains(key.Trim(), StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
        if (key == GameSettings.TextScaleKey)
        {
            // 5000 lies above the range, so the nearest end, 1600 thousandths, is used and not the
            // default size.
            Assert.Equal(1.6f, settings.TextScale, 5);
        }
        else if (key == GameSettings.UiScaleKey)
        {
            // Against a scale of 100, int.MinValue + 80 - 100 wraps round to 2147483628, a large
            // positive number. The choice must survive that and settle on the first offered scale.
            Assert.Equal(GameSettings.UiScales[0], settings.UiScalePercent);
        }
        else
        {
            // A switch has no nearest end, so the stored 3 falls back to off.
            Assert.False(settings.ReducedMotion);
        }
    }
}
