using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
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

    private void OnCardDrag() => placingTask = StartTask(Placing());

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
                    }
                    Tweens.Kill(marker);
                    marker.MoveTo(hit.Point, 0.1f);
                }
            }
            yield return Wait.NextFrame;
        }
    }
}
