using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

/// <summary>The player course loaded headless, with input injected by control name.</summary>
public sealed class PlayerFixture : EngineHarness
{
    public PlayerFixture(Action? extra = null) : base(seed: 1234)
    {
        WithScene(PlayerTestScene.Name, () =>
        {
            PlayerTestScene.Build();
            extra?.Invoke();
        });
        LoadScene(PlayerTestScene.Name);
        RunFrames(40); // land, fade in, and pass the half second before stance work starts
    }

    public GameObject PlayerObj => GameObject.FindWithTag("Player")!;
    public FPSRigidBodyWalker_Tarvik Walker => PlayerObj.GetComponent<FPSRigidBodyWalker_Tarvik>()!;
    public FPSPlayer_Tarvik Vitals => PlayerObj.GetComponent<FPSPlayer_Tarvik>()!;
    public InputControl Controls => PlayerObj.GetComponent<InputControl>()!;
    public Rigidbody Body => PlayerObj.GetComponent<Rigidbody>()!;
    public CameraControl_Tarvik Camera => GameObject.Find("Main Camera")!.GetComponent<CameraControl_Tarvik>()!;
    public SmoothMouseLook Look => GameObject.Find("Camera Pivot")!.GetComponent<SmoothMouseLook>()!;

    /// <summary>Places the player standing at a point, at rest.</summary>
    public void Teleport(Vector3 feet)
    {
        var p = PlayerObj.transform;
        p.position = feet + new Vector3(0f, 1.0f, 0f);
        Body.velocity = Vector3.Zero;
        RunFrames(20);
    }
}
