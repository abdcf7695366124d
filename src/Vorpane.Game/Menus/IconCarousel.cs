using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>Arrow-driven icons of the title screen: one icon shows at a time, and the arrows wrap at both ends.</summary>
public abstract class IconCarousel : Component
{
    public List<GameObject?> icons = [];
    public int i;

    protected override void Start() => Show();

    public void arrowforward()
    {
        i++;
        changer();
    }

    public void arrowbackward()
    {
        i--;
        changer();
    }

    public void changer()
    {
        var last = icons.Count - 1;
        if (i < 0)
        {
            i = last;
        }
        else if (i > last)
        {
            i = 0;
        }
        Log.Info("i = " + i);
        Show();
    }

    private void Show()
    {
        for (var k = 0; k < icons.Count; k++)
        {
            icons[k]?.SetActive(k == i);
        }
    }
}
