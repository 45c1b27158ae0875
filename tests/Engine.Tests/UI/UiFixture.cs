using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with a pretend window and helpers to build UI elements.</summary>
static class UiFixture
{
    public static Runtime Create(out HeadlessHost host, float width = 1080, float height = 1920)
    {
        host = new HeadlessHost();
        var rt = TestRuntime.Create(host);
        host.SetScreenSize(new Vector2(width, height));
        return rt;
    }

    public static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child element with anchors at one point of the parent: position and size in canvas units.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateChild(name, parent.SceneObject);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Button NewButton(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 0.5f), position, size);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }
}
