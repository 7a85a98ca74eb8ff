using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// Turns a dragged worker card into an order: over the world a marker follows the finger on the
/// ground; releasing the card there sends the card's worker to the marker.
/// </summary>
public sealed class CharacterDirector : Component
{
    public LayerMask groundLayer = Layers.GroundMask;
    public Template? characterTemplate;
    public Template targetSpotObjectTemplate = null!;
    public RectTransform deckRect = null!;
    public DeckManager deckManager = null!;
    public Camera? uiCamera;
    public float indicatorScreenOffset = 0.06f;
    private Camera? mainCam;
    private GameObject targetSpotObject = null!;
    private TaskHandle? placingTask;

    /// <summary>The marker instance (shown only while aiming).</summary>
    public GameObject Marker => targetSpotObject;

    protected override void Awake()
    {
        mainCam = Camera.GetMain(Host);
        targetSpotObject = targetSpotObjectTemplate.Instantiate(Transform, Vector3.Zero, Quaternion.Identity);
        targetSpotObject.SetActive(false);
    }

    protected override void Start()
    {
        deckManager.OnCardDropped = OnCardDropped;
        deckManager.OnDragAndPick = OnCardDrag;
    }

    protected override void Update()
    {
        // With the shell's router Escape goes through its order, which asks for the card back first.
        if (deckManager.HoldingCard && !Shell.EscapeRouter.IsRouting && Input.GetKeyDown(Key.Escape))
        {
            PutBack();
            return;
        }
        var slot = PressedSlot();
        if (slot >= 0 && slot < deckManager.Cards.Count)
        {
            deckManager.PickUp(deckManager.Cards[slot]);
        }
    }

    /// <summary>The hand's slot named by a digit key pressed this frame (1 is the first card, 0 the tenth), or −1.</summary>
    private int PressedSlot()
    {
        for (var k = Key.Digit1; k <= Key.Digit0; k++)
        {
            if (Input.GetKeyDown(k))
            {
                return k - Key.Digit1;
            }
        }
        return -1;
    }

    /// <summary>Puts back the card taken by key, as Escape does; false when no card is held.</summary>
    public bool PutBackHeldCard()
    {
        if (!deckManager.HoldingCard)
        {
            return false;
        }
        PutBack();
        return true;
    }

    /// <summary>The card taken by key goes back to its slot and nobody is sent.</summary>
    private void PutBack()
    {
        placingTask?.Stop();
        targetSpotObject.SetActive(false);
        deckManager.PutBackHeldCard();
    }

    private void OnCardDrag()
    {
        // A card taken by key may replace another still being aimed: one placing task at a time.
        placingTask?.Stop();
        placingTask = StartTask(Placing());
    }

    private void OnCardDropped()
    {
        placingTask?.Stop();
        // A drag cut off by leaving the window goes back to the hand, as a drop over the deck would.
        if (Input.PointerCancelledThisFrame)
        {
            targetSpotObject.SetActive(false);
        }
        if (!targetSpotObject.ActiveSelf || !deckManager.CardSelected)
        {
            deckManager.OnEnteredDeckArea(true);
            return;
        }
        if (deckManager.SelectedCard.GenericData is CardData data)
        {
            VillagersManager.Instance.SetVillagerDestination(data.Villager, targetSpotObject.Transform.Position);
        }
        targetSpotObject.SetActive(false);
    }

    private IEnumerator<Wait> Placing()
    {
        while (true)
        {
            var pointer = Input.PointerPosition;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(deckRect, pointer, uiCamera, out var local);
            var inside = deckRect.Rect.Contains(local);
            deckManager.OnEnteredDeckArea(inside);
            if (inside)
            {
                targetSpotObject.SetActive(false);
            }
            else if (mainCam != null)
            {
                var aim = pointer + new Vector2(0f, Host.Screen.Width * indicatorScreenOffset);
                var ray = mainCam.ScreenPointToRay(aim);
                if (PhysicsWorld.Of(Host).Raycast(ray, groundLayer, out var hit) && hit.Tag == "Ground")
                {
                    var marker = targetSpotObject.Transform;
                    if (!targetSpotObject.ActiveSelf)
                    {
                        targetSpotObject.SetActive(true);
                        marker.Position = hit.Point;
                        Audio.Play(GameSounds.MarkerLand);
                    }
                    Tweens.Kill(marker);
                    marker.MoveTo(hit.Point, 0.1f);
                }
            }
            yield return Wait.NextFrame;
        }
    }
}
