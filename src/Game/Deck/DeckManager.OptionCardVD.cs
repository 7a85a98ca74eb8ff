using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Deck;

public sealed partial class DeckManager
{
    /// <summary>
    /// One card's slot and motions. Each nested part of the card has its own motions, so they add up:
    /// the root takes the slot and the pointer, <c>pivot</c> the hovered and selected looks,
    /// <c>shiftPivot</c> the push aside, <c>scalePivot</c> the pop-in. Every motion first stops the
    /// ones running on its part, so a new look starts from where the part stands.
    /// </summary>
    public sealed class OptionCardVD
    {
        public static readonly Vector3 hoverDown = Vector3.Zero;
        public static readonly Vector3 scaleUp = new(1.1f, 1.1f, 1.1f);
        public static readonly Vector3 scaleUpSelected = new(1.2f, 1.2f, 1.2f);
        public static readonly Vector3 scaleDown = Vector3.One;
        public static readonly Vector3 shiftFixed = Vector3.Zero;

        public OptionCard card = null!;
        public Vector3? localPos;
        public int sortIndex;
        public Tween? followTweener;
        public Tween? fadeTween;

        private Transform Root => card.Transform;

        private TweenEngine Tweens => card.Tweens;

        // Under reduced motion the card's motions keep their length but lose their overshoot.
        private Ease Springy(Ease ease) => Shell.GameSettings.Of(card.Host).ReducedMotion ? (ease == Ease.InBack ? Ease.InSine : Ease.OutSine) : ease;

        /// <summary>Moves the card to its slot; the first time it pops in there instead.</summary>
        public void Place(Vector3 localPos)
        {
            if (this.localPos.HasValue)
            {
                this.localPos = localPos;
                Tweens.Kill(Root);
                // The overshoot is kept with the ease although a sine curve has none.
                Root.LocalMoveTo(localPos, 0.2f).SetEase(Ease.OutSine, 0.5f);
                return;
            }
            this.localPos = localPos;
            Root.LocalPosition = localPos;
            // A card dealt while this one still pops in starts its pop-in over; the old one must not keep pulling.
            var scalePivot = card.scalePivot;
            Tweens.Kill(scalePivot);
            scalePivot.LocalScale = Vector3.Zero;
            scalePivot.ScaleTo(Vector3.One, 0.3f).SetEase(Springy(Ease.OutBack));
        }

        public void Show() => Raise(scaleUp);

        public void ShowSelected() => Raise(scaleUpSelected);

        public void HideSelected() => Show();

        public void Hide(float duration)
        {
            var pivot = card.pivot;
            Tweens.Kill(pivot);
            pivot.LocalMoveTo(hoverDown, duration).SetEase(Ease.Linear);
            pivot.ScaleTo(scaleDown, duration).SetEase(Ease.Linear);
        }

        /// <summary>Shifts away from the card at <paramref name="centerCardPosition"/>; <paramref name="space"/> is 0 or negative.</summary>
        public void Repell(Vector3 centerCardPosition, float space)
        {
            var shiftPivot = card.shiftPivot;
            Tweens.Kill(shiftPivot);
            var side = MathF.Sign(centerCardPosition.X - card.rectTransform.Position.X);
            shiftPivot.LocalMoveTo(new Vector3(side * space, 0f, 0f), 0.1f).SetEase(Ease.InOutSine);
        }

        public void Fix()
        {
            var shiftPivot = card.shiftPivot;
            Tweens.Kill(shiftPivot);
            shiftPivot.LocalMoveTo(shiftFixed, 0.1f).SetEase(Ease.InOutSine);
        }

        /// <summary>Replaces the running fade with one from the present alpha; a duration of 0 lands at the next tween update.</summary>
        public void Fade(float target, float duration, Ease ease)
        {
            fadeTween?.Kill();
            fadeTween = Tweens.FadeTo(card.canvasGroup, target, duration).SetEase(ease);
        }

        /// <summary>
        /// Raises the card above the others and keeps the point where it was grabbed under the pointer;
        /// <paramref name="centred"/> puts its middle there instead, for a card taken without a grab.
        /// </summary>
        public void FollowPointer(Canvas canvas, bool centred = false, Func<System.Numerics.Vector2>? point = null)
        {
            ShowSelected();
            var root = Root;
            root.SetAsLastSibling();
            var input = card.Input;
            var finger = RectTransformUtility.ScreenToCanvasWorldPoint(canvas, point?.Invoke() ?? input.PointerPosition);
            var offset = centred ? System.Numerics.Vector3.Zero : root.Position - finger;
            card.backgroundImage.RaycastTarget = false;
            Tweens.Kill(root);
            followTweener?.Kill();
            var follow = root.MoveTo(finger + offset, 0.025f).SetEase(Ease.Linear).SetLoops(-1);
            followTweener = follow;
            // One tween for the whole drag, aimed anew after each step: it trails the pointer by one catch-up.
            follow.OnUpdate(() =>
            {
                var now = RectTransformUtility.ScreenToCanvasWorldPoint(canvas, point?.Invoke() ?? input.PointerPosition);
                follow.ChangeEndValue(now + offset, true);
            });
        }

        /// <summary>The return to the slot after a drop; <paramref name="OnEndAction"/> runs when the card is there.</summary>
        public void StopFollowingPointer(Action? OnEndAction)
        {
            followTweener?.Kill();
            var root = Root;
            root.SetSiblingIndex(sortIndex);
            Fade(1f, 0.35f, Ease.InSine);
            Tweens.Kill(root);
            var back = root.LocalMoveTo(localPos!.Value, 0.25f).SetEase(Ease.OutSine, 4f);
            if (OnEndAction != null)
            {
                back.OnComplete(OnEndAction);
            }
        }

        /// <summary>Folds the card away to nothing and forgets its slot.</summary>
        public void Shrink(Action? OnConstructComplete)
        {
            localPos = null;
            var scalePivot = card.scalePivot;
            Tweens.Kill(scalePivot);
            var fold = scalePivot.ScaleTo(new Vector3(0f, 1f, 0f), 0.2f).SetEase(Springy(Ease.InBack));
            if (OnConstructComplete != null)
            {
                fold.OnComplete(OnConstructComplete);
            }
        }

        /// <summary>Returns the card to the pool as it came: opaque, unshifted, unraised, unscaled, unmarked, resting colour.</summary>
        public void Deconstruct(CardPool pool)
        {
            followTweener?.Kill();
            fadeTween?.Kill();
            var tweens = Tweens;
            tweens.Kill(card.scalePivot);
            card.scalePivot.LocalScale = Vector3.One;
            tweens.Kill(Root);
            tweens.Kill(card.shiftPivot);
            card.shiftPivot.LocalPosition = Vector3.Zero;
            tweens.Kill(card.pivot);
            card.pivot.LocalPosition = Vector3.Zero;
            card.pivot.LocalScale = Vector3.One;
            card.backgroundImage.RaycastTarget = true;
            card.canvasGroup.Alpha = 1f;
            card.selectedImage.Enabled = false;
            card.Hover = false;
            pool.Despawn(card.GameObject);
        }

        private void Raise(Vector3 scale)
        {
            var pivot = card.pivot;
            Tweens.Kill(pivot);
            var ease = Springy(Ease.OutBack);
            pivot.LocalMoveTo(new Vector3(0f, 0.2f * card.Height, 0f), 0.25f).SetEase(ease);
            pivot.ScaleTo(scale, 0.25f).SetEase(ease);
        }
    }
}
