using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>Shows the intro objects for a fixed delay, then starts the objectives and removes itself.</summary>
public sealed class LevelIntro_Tarvik : Component
{
    /// <summary>The camera object that may take the dummy's rotation.</summary>
    public GameObject? Cam;
    public GameObject? CamDummie;
    public bool DontRotate;
    public List<GameObject?> ToEnable = [];
    public float delay;

    protected override void OnEnable()
    {
        if (CamDummie is not null && DontRotate && Cam is not null)
        {
            Cam.transform.rotation = CamDummie.transform.rotation;
        }
        foreach (var item in ToEnable)
        {
            item?.SetActive(true);
        }
        Invoke(nameof(EndIt), delay);
    }

    public void EndIt()
    {
        foreach (var item in ToEnable)
        {
            item?.SetActive(false);
        }
        Objective_Handler_Tarvik.instance?.InitObjeiveMech();
        Destroy(this);
    }
}
