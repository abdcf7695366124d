using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>A headless runtime with scripted input and one 1280x720-reference canvas matching height.</summary>
public sealed class UiFixture : EngineHarness
{
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        Scripted.screenWidth = width;
        Scripted.screenHeight = height;
        Canvas = new GameObject("canvas").AddComponent<Canvas>();
        Canvas.matchWidthOrHeight = 1f;
    }

    public UiSystem Ui => Runtime.GetSystem<UiSystem>()!;

    public T Add<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<UiRect>();
        r.Set(anchor, position, size);
        return go.AddComponent<T>();
    }

    public Button AddButton(string name, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Add<Image>(name, Canvas.transform, anchor, position, size);
        var b = image.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Moves the mouse to a window pixel (top-left origin) and clicks over two frames.</summary>
    public void Click(Vector2 at)
    {
        Scripted.mousePosition = at;
        Scripted.SetKey(KeyCode.Mouse0, true);
        RunFrame();
        Scripted.SetKey(KeyCode.Mouse0, false);
        RunFrame();
    }

    public void Tap(KeyCode key)
    {
        Scripted.PressKey(key);
        RunFrame();
        RunFrame(); // released, so the next tap is a new press
    }
}
