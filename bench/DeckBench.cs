using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Deck;

namespace Hearthvale.Bench;

/// <summary>The hand of cards under real pointer events: twenty cards hovered, then one of them dragged about.</summary>
public static class DeckBench
{
    private const int Cards = 20;
    private const float Dt = 1f / 60f;

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 200 : 2000;
        var warmup = quick ? 120 : 600;
        report.Section($"Hand of cards (headless, 1/60 s frames, {Cards} cards)");

        FrameMeter.Result hover;
        using (var hand = new BenchHand())
        {
            hand.Sweep(held: false);
            hover = FrameMeter.Measure(hand.Host, warmup, frames);
        }
        report.Row("pointer sweeping over the hand", FrameMeter.Format(hover));

        FrameMeter.Result drag;
        using (var hand = new BenchHand())
        {
            hand.BeginDrag(Cards / 2);
            hand.Sweep(held: true);
            drag = FrameMeter.Measure(hand.Host, warmup, frames);
            if (!hand.Deck.DraggingCard)
            {
                throw new InvalidOperationException("the card was dropped during the measured frames");
            }
        }
        report.Row("one card dragged over hand and world", FrameMeter.Format(drag));
        report.Row("dragging frame allocates", (drag.BytesPerFrame == 0 ? "holds: " : "MISSED: ") + $"{drag.BytesPerFrame:F1} B/frame (target: 0)");
    }

    /// <summary>A screen canvas at scale 1 (canvas units are pixels) with the hand dealt on it.</summary>
    private sealed class BenchHand : IDisposable
    {
        private readonly CardArt art = new();
        private PointerSweep sweep = null!;

        public BenchHand()
        {
            Host = new EngineHost();
            HearthvaleGame.BuildServices(Host);
            Host.Scenes.Register("Hand", scene =>
            {
                var hud = RectTransform.CreateObject("HUD");
                hud.AddComponent<Canvas>();
                scene.Add(hud);
                Deck = DeckBuilder.Build(hud.Transform, art);
                sweep = hud.AddComponent(new PointerSweep { Enabled = false });
            });
            Host.LoadScene("Hand");
            Host.Step(Dt);
            for (var i = 0; i < Cards; i++)
            {
                DeckBuilder.Deal(Deck, new GenericData(), CardArt.Palette[i % CardArt.Palette.Length], art.Badge, i + 1, "worker");
            }
            Frame(new Vector2(Host.Screen.Width / 2f, Host.Screen.Height - 10f), false);
            Host.RunSeconds(0.5f, Dt);
        }

        public EngineHost Host { get; }

        public DeckManager Deck { get; private set; } = null!;

        /// <summary>Presses a little left of the card's centre and moves up past the drag threshold.</summary>
        public void BeginDrag(int card)
        {
            var at = Deck.Transform.GetChild(card).Position;
            var grab = new Vector2(at.X - 5f, at.Y);
            Frame(grab, true);
            Frame(grab + new Vector2(0f, 30f), true);
            Frame(grab + new Vector2(0f, 60f), true);
            if (!Deck.DraggingCard)
            {
                throw new InvalidOperationException($"pressing and moving at {grab} did not pick card {card}");
            }
        }

        public void Sweep(bool held)
        {
            sweep.deck = Deck;
            sweep.held = held;
            sweep.Enabled = true;
        }

        public void Dispose() => Host.Dispose();

        private void Frame(Vector2 pointer, bool down)
        {
            Host.Input.SetPointer(pointer, down);
            Host.Step(Dt);
        }
    }

    /// <summary>
    /// Plays the player's finger: each frame tells the hand whether the pointer is over it, as the
    /// game's drag handler does, and moves the pointer for the next frame, back and forth along the
    /// hand and up over the world.
    /// </summary>
    private sealed class PointerSweep : Component
    {
        public DeckManager deck = null!;
        public bool held;
        private int frame;

        protected override void Update()
        {
            var pointer = Input.PointerPosition;
            deck.OnEnteredDeckArea(pointer.Y < DeckBuilder.DeckHeight);
            frame++;
            var width = Host.Screen.Width;
            var x = width * (0.5f + 0.42f * MathF.Sin(frame * 0.021f));
            var y = 130f + 300f * (0.5f + 0.5f * MathF.Sin(frame * 0.057f));
            Input.SetPointer(new Vector2(x, y), held);
        }
    }
}
