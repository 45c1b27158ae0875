using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The UI of one runtime: its canvases, the pointer on buttons, this frame's draw list and immediate labels.</summary>
internal sealed class UiSystem
{
    static UiSystem? _current;

    readonly Runtime _runtime;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UiDrawItem> _items = new();
    readonly List<GuiLabel> _labels = new();
    readonly List<Image> _images = new(256);
    readonly List<IShowsSprites> _showing = new(16);
    long _stamps;
    long _labelFrame = -1;
    long _pointerFrame = -1;
    Button? _pressed;
    float _screenHeight;

    UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The UI of the current runtime, or null when none runs.</summary>
    public static UiSystem? Current => Runtime.Current is { } rt ? For(rt) : null;

    public static UiSystem Require() => For(Runtime.Require());

    // A new runtime starts from nothing: canvases and labels of the last one are gone.
    public static UiSystem For(Runtime runtime)
    {
        if (_current == null || !ReferenceEquals(_current._runtime, runtime)) _current = new UiSystem(runtime);
        return _current;
    }

    /// <summary>This frame's elements in drawing order, as of the last <see cref="BuildFrame"/>.</summary>
    public List<UiDrawItem> Items => _items;

    /// <summary>Immediate labels asked for in this frame.</summary>
    public List<GuiLabel> Labels
    {
        get
        {
            // Labels of an older frame are dropped on the next read rather than at the frame's
            // end.
            if (_labelFrame != _runtime.Clock.FrameCount) _labels.Clear();
            return _labels;
        }
    }

    public void AddLabel(in GuiLabel label)
    {
        // The list is fetched before the frame is stamped: stamping first would make last frame's
        // labels look current and keep them.
        var list = Labels;
        _labelFrame = _runtime.Clock.FrameCount;
        list.Add(label);
    }

    /// <summary>Room in the draw list for this many elements, so a screen shown in play grows nothing.</summary>
    public void MakeRoom(int elements) => _items.EnsureCapacity(elements);

    /// <summary>The canvases switched on, in the order they were.</summary>
    public List<Canvas> Canvases => _canvases;

    /// <summary>Counts the canvases switched on and off, so a backend can ready what a new canvas shows once.</summary>
    public int Changes { get; private set; }

    /// <summary>
    /// Fills (cleared first) with what the live canvases can show, hidden parts included: every image's sprite and the
    /// sprites their <see cref="IShowsSprites"/> components put on images, and every text. Makes nothing while the
    /// lists have room.
    /// </summary>
    public void CollectShown(List<Sprite> sprites, List<Text> texts)
    {
        sprites.Clear();
        texts.Clear();
        for (int c = 0; c < _canvases.Count; c++)
        {
            var root = _canvases[c].SceneObject;
            root.GetComponentsInChildren(_images, includeInactive: true);
            for (int i = 0; i < _images.Count; i++)
                if (_images[i].Sprite is { } sprite) sprites.Add(sprite);
            root.GetComponentsInChildren(_showing, includeInactive: true);
            for (int i = 0; i < _showing.Count; i++) _showing[i].AddSprites(sprites);
            root.CollectInChildren(texts, includeInactive: true);
        }
        sprites.RemoveAll(IsNull);
        _images.Clear();
        _showing.Clear();
    }

    static readonly Predicate<Sprite?> IsNull = static s => s == null;

    public void Register(Canvas canvas)
    {
        canvas.Stamp = ++_stamps;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        Changes++;
    }

    public void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        Changes++;
    }

    /// <summary>Lets go of the last frame's lists, rebuilt before their next use, when a scene has gone: they hold its elements.</summary>
    public void ForgetFrame()
    {
        _items.Clear();
        _sorted.Clear();
        if (_pressed is { IsDestroyed: true }) _pressed = null;
    }

    /// <summary>Once a frame: lays the canvases out, then a press and release over the same button clicks it.</summary>
    public void ProcessPointer()
    {
        long frame = _runtime.Clock.FrameCount;
        // A second call in the same frame stops here, so one release cannot click twice.
        if (frame == _pointerFrame) return;
        _pointerFrame = frame;
        BuildFrame();

        var input = _runtime.Input;
        // A press the UI did not see end (its canvas was off meanwhile) or a button that went away lets go.
        if (_pressed != null && (!_pressed.IsClickable || (!input.PointerHeld && !input.PointerUp))) Release();
        if (input.PointerDown)
        {
            Release();
            _pressed = ButtonAt(input.PointerPosition);
            _pressed?.SetPressed(true);
        }
        // Tested after the press, so a press and release that arrive in the same frame still
        // click.
        if (input.PointerUp && _pressed != null)
        {
            var pressed = _pressed;
            // The button is let go before Click runs, so whatever the click does finds no button
            // held.
            Release();
            if (ButtonAt(input.PointerPosition) == pressed) pressed.Click();
        }
    }

    void Release()
    {
        _pressed?.SetPressed(false);
        _pressed = null;
    }

    public Button? ButtonAt(Vector2 p)
    {
        // Only the topmost hit counts: a graphic without a button, or a button that is not
        // clickable, blocks the buttons beneath it.
        var hit = ElementAt(p);
        var button = hit?.GetComponentInParent<Button>();
        return button != null && button.IsClickable ? button : null;
    }

    public Component? ElementAt(Vector2 p)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Raycast && item.Covers(p)) return item.Source;
        }
        return null;
    }

    /// <summary>
    /// The colour of the whole window when the top-most element this frame draws is a fully opaque plain fill (an image
    /// without a sprite, nothing cut out of it) spanning it, as a cover between two screens does, and no label is
    /// drawn over it: then the window shows that colour alone. Null otherwise.
    /// </summary>
    public Color? ScreenCover(float width, float height)
    {
        if (Labels.Count > 0) return null;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Visible || item.Color.A <= 0f) continue;
            if (item.Color.A < 1f || item.HasCutOut || item.Source is not Image { Sprite: null }) return null;
            var drawn = item.Clipped ? Rect.Intersect(item.DrawRect, item.Clip) : item.DrawRect;
            return drawn.X <= 0f && drawn.Y <= 0f && drawn.XMax >= width && drawn.YMax >= height ? item.Color : null;
        }
        return null;
    }

    /// <summary>For each point the top-most visible graphic of this frame's list that hides it (see <see cref="Canvas.OpaqueCover"/>).</summary>
    public void OpaqueCover(ReadOnlySpan<Vector2> points, Span<Graphic?> cover, float minAlpha)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Visible || item.Color.A < minAlpha || item.Source is not Graphic graphic) continue;
            for (int p = 0; p < points.Length; p++)
                if (cover[p] == null && UiOpacity.Hides(item, graphic, points[p], minAlpha)) cover[p] = graphic;
        }
    }

    /// <summary>Lays out every root canvas and lists its elements, lowest canvas first, parents before children.</summary>
    public void BuildFrame()
    {
        _items.Clear();
        _screenHeight = _runtime.ScreenSize.Y;
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var own = canvas.LayoutRoot();
            var t = canvas.Transform;
            AddElement(canvas.SceneObject, default);
            var clip = default(Clipping);
            for (int c = 0; c < t.ChildCount; c++) Walk(t.GetChild(c).SceneObject, own, clip);
        }
    }

    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Insertion from the back: orders 5, 0, 5 become [5], then [0, 5], and the last 5
            // stays behind the first because its stamp is higher.
            int at = _sorted.Count;
            while (at > 0 && Before(c, _sorted[at - 1])) at--;
            _sorted.Insert(at, c);
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Stamp < b.Stamp);

    struct Clipping
    {
        public Rect Clip;
        public bool Clipped;
        public Rect Mask;
        public bool Masked;
    }

    void Walk(SceneObject obj, in Rect parentRect, Clipping clip)
    {
        if (!obj.ActiveSelf) return;
        var nested = obj.GetComponent<Canvas>();
        if (nested != null && !nested.Enabled) return;
        var rt = obj.GetComponent<RectTransform>();
        // Layout has to come before AddElement and the masks, which read WorldRect. An object
        // without a RectTransform lists nothing itself, and its children are laid out against a
        // zero rectangle.
        var own = rt != null ? rt.ApplyWith(parentRect) : Rect.Zero;
        // Listed with the clipping of its parents, before its own masks are added, so a mask does
        // not cut its own graphic.
        if (rt != null) AddElement(obj, clip);

        var t = obj.Transform;
        if (t.ChildCount == 0) return;
        if (rt != null)
        {
            var screen = ToScreen(rt.WorldRect);
            var rectMask = obj.GetComponent<RectMask>();
            if (rectMask != null && rectMask.Enabled)
            {
                // Nested rectangle masks narrow each other: 0 to 100 with 50 to 200 inside it
                // leaves 50 to 100.
                clip.Clip = clip.Clipped ? Rect.Intersect(clip.Clip, screen) : screen;
                clip.Clipped = true;
            }
            var mask = obj.GetComponent<Mask>();
            if (mask != null && mask.Enabled)
            {
                clip.Mask = screen;
                clip.Masked = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, own, clip);
    }

    void AddElement(SceneObject obj, in Clipping clip)
    {
        var graphic = obj.GetComponent<Graphic>();
        bool drawn = graphic != null && graphic.Enabled;
        var button = obj.GetComponent<Button>();
        // An enabled button without an enabled graphic still gets an item, as an invisible area
        // that catches the pointer.
        if (!drawn && (button == null || !button.Enabled)) return;

        var rt = obj.GetComponent<RectTransform>()!;
        var world = rt.WorldRect;
        var item = new UiDrawItem
        {
            Source = drawn ? graphic! : button!,
            Rect = ToScreen(world),
            Clip = clip.Clip,
            Clipped = clip.Clipped,
            PixelScale = MathF.Abs(obj.Transform.LossyScale.Y),
        };
        if (drawn)
        {
            var mask = obj.GetComponent<Mask>();
            item.Visible = mask == null || !mask.Enabled || mask.ShowMaskGraphic;
            item.Raycast = graphic!.RaycastTarget;
            item.Color = graphic.Color * graphic.ButtonTint;
            // Hits go by Rect, so the margins around an image drawn smaller than its rectangle
            // still catch the pointer.
            item.DrawRect = graphic is Image image ? ToScreen(image.DrawnRect(world, rt.Pivot)) : item.Rect;
            if (clip.Masked) ApplyStencil(ref item, graphic, clip.Mask);
        }
        else
        {
            item.Raycast = true;
            item.DrawRect = item.Rect;
        }
        // Elements wholly outside their clip are dropped. One whose own rectangle is empty would
        // fail that test anywhere, so it is kept.
        if (item.Clipped && Rect.Intersect(item.Rect, item.Clip).IsEmpty && !item.Rect.IsEmpty) return;
        _items.Add(item);
    }

    // The stencil comparison of the rendering material decides which side of the mask the graphic shows on.
    static void ApplyStencil(ref UiDrawItem item, Graphic graphic, in Rect mask)
    {
        var material = graphic.MaterialForRendering;
        // A material without the property counts as CompareEqual, which shows the graphic only
        // inside the mask.
        int comp = material.HasProperty(Graphic.StencilCompProperty) ? material.GetInt(Graphic.StencilCompProperty) : Mask.CompareEqual;
        switch (comp)
        {
            case Mask.CompareDisabled:
            case Mask.CompareAlways:
                return;
            case Mask.CompareNotEqual:
                item.CutOut = mask;
                item.HasCutOut = true;
                return;
            default:
                item.Clip = item.Clipped ? Rect.Intersect(item.Clip, mask) : mask;
                item.Clipped = true;
                return;
        }
    }

    /// <summary>
    /// Flips y from the bottom to the top: at a screen height of 960, a rectangle with Y 100 and
    /// height 50 has YMax 150 and lands at 810.
    /// </summary>
    Rect ToScreen(in Rect world) => new(world.X, _screenHeight - world.YMax, world.Width, world.Height);
}
