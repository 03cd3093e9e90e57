using System.Numerics;
using Gearshift.Engine;
using static Gearshift.Game.AdController;

namespace Gearshift.Game;

/// <summary>
/// Keeps a UI element out from under the banners: after every frame's logic it places the element where its
/// layout puts it and, where that overlaps a banner area of the ad controller, moves it up above the area
/// (<see cref="ClearBy.Up"/>, for strips at the bottom such as the controls legend) or sideways past it
/// (<see cref="ClearBy.Sideways"/>, for dialog panels beside a native banner in a bottom corner). The element is
/// never pushed off the screen: where a move would do that, it goes as far as the edge.
/// </summary>
public sealed class KeepClearOfBanners : Component
{
    public enum ClearBy { Up = 0, Sideways = 1 }

    public ClearBy clearBy = ClearBy.Up;

    /// <summary>Canvas units left between the element and the banner area.</summary>
    public float margin = 8f;

    private RectTransform? _rect;
    private Vector2 _layoutPosition;

    /// <summary>How far the element stands from its layout place now, in canvas units.</summary>
    public Vector2 Offset { get; private set; }

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null) return;
        _layoutPosition = _rect.anchoredPosition - Offset;
        Place();
    }

    protected override void OnDisable()
    {
        if (_rect is null) return;
        _rect.anchoredPosition = _layoutPosition;
        Offset = Vector2.Zero;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null) return;
        var offset = Vector2.Zero;
        var ads = instance;
        if (ads is { IsAlive: true } && ScreenRectAt(_rect, _layoutPosition, out var mine, out var scale))
        {
            float w = Screen.Width;
            for (var kind = BannerAdTypes.BANNER; kind <= BannerAdTypes.NATIVE; kind++)
            {
                if (!ads.TryGetBannerArea(kind, out var area)) continue;
                var moved = new Rect(mine.X + offset.X * scale, mine.Y + offset.Y * scale, mine.Width, mine.Height);
                if (!Overlaps(moved, area)) continue;
                var gap = margin * scale;
                if (clearBy == ClearBy.Up)
                {
                    var up = Math.Min(moved.YMax - area.Y + gap, moved.Y); // not above the top of the screen
                    offset.Y -= up / scale;
                }
                else if (area.Center.X < w / 2)
                {
                    var right = Math.Min(area.XMax - moved.X + gap, w - moved.XMax);
                    offset.X += Math.Max(0, right) / scale;
                }
                else
                {
                    var left = Math.Min(moved.XMax - area.X + gap, moved.X);
                    offset.X -= Math.Max(0, left) / scale;
                }
            }
        }
        Offset = offset;
        _rect.anchoredPosition = _layoutPosition + offset;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The element's screen rectangle at a given anchored position, through its parents up to its canvas.</summary>
    private static bool ScreenRectAt(RectTransform rect, Vector2 anchoredPosition, out Rect screenRect, out float scale)
    {
        screenRect = default;
        scale = 1;
        var parent = rect.Owner.Transform.Parent?.Owner;
        if (parent is null || !CanvasRect(parent, out var parentRect, out scale)) return false;
        var saved = rect.anchoredPosition;
        rect.anchoredPosition = anchoredPosition;
        var local = rect.Place(parentRect);
        rect.anchoredPosition = saved;
        screenRect = local.Scaled(scale);
        return true;
    }

    /// <summary>An object's rectangle in canvas units and its canvas's scale; false outside any canvas.</summary>
    private static bool CanvasRect(SceneObject obj, out Rect rect, out float scale)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            scale = canvas.ScaleFor(Screen.Width, Screen.Height);
            rect = new Rect(0, 0, Screen.Width / scale, Screen.Height / scale);
            return true;
        }
        var parent = obj.Transform.Parent?.Owner;
        if (parent is null || !CanvasRect(parent, out var parentRect, out scale))
        {
            rect = default;
            scale = 1;
            return false;
        }
        rect = obj.GetComponent<RectTransform>()?.Place(parentRect) ?? parentRect;
        return true;
    }
}
