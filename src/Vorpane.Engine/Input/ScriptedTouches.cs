
namespace Vorpane.Engine;

/// <summary>The fingers a script has down, by id, for the scripted input sources.</summary>
internal sealed class ScriptedTouches
{
    private readonly RawTouch[] touches = new RawTouch[RawInputFrame.MaxTouches];

    public int Count { get; private set; }

    public RawTouch this[int index] => touches[index];

    /// <summary>Puts a finger down or moves it (window pixels, top-left origin).</summary>
    public void Set(int id, Vector2 position)
    {
        for (int i = 0; i < Count; i++)
        {
            if (touches[i].id == id)
            {
                touches[i].position = position;
                return;
            }
        }
        if (Count < touches.Length)
        {
            touches[Count++] = new RawTouch { id = id, position = position };
        }
    }

    public void Release(int id)
    {
        for (int i = 0; i < Count; i++)
        {
            if (touches[i].id == id)
            {
                touches[i] = touches[--Count];
                return;
            }
        }
    }

    public void Clear() => Count = 0;
}
