using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A clipped viewport over a taller <see cref="content"/> element, scrolled vertically by the wheel or by
/// dragging. A drag that starts on a button inside cancels that button's press, as on a phone.
/// </summary>
public class ScrollView : Mask
{
    /// <summary>The scrolled element; its top sits at the viewport's top when the scroll is 0.</summary>
    public readonly UiElement content;
    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float wheelStep = 80f;
    float offset;

    public ScrollView(string name = "ScrollView", GameObject? parent = null) : base(name, parent)
    {
        raycastTarget = true;
        content = new UiElement("Content", this) { pivot = new Vector2(0.5f, 0f) };
    }

    /// <summary>How far the content is scrolled, from 0 to <see cref="MaxScroll"/>.</summary>
    public float scroll
    {
        get => offset;
        set => offset = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxScroll);
    }

    public float MaxScroll => MathF.Max(0f, content.size.Y * MathF.Abs(content.localScale.Y) - size.Y);

    protected override PointerEvents HandledEvents => PointerEvents.BEGINDRAG | PointerEvents.DRAG | PointerEvents.ENDDRAG | PointerEvents.SCROLL;

    protected internal override void OnDrag(PointerEventData e)
    {
        var s = LossyScale.Y;
        scroll -= e.delta.Y / (s == 0f ? 1f : s);
        base.OnDrag(e);
    }

    protected internal override void OnScroll(PointerEventData e) => scroll -= e.scrollDelta * wheelStep;

    protected internal override void LateUpdate()
    {
        scroll = offset;
        var r = LocalRect;
        content.localPosition = new Vector2(r.x + content.pivot.X * content.size.X, r.y + content.pivot.Y * content.size.Y - offset);
    }
}
