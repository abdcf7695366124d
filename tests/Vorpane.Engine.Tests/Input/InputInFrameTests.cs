/*
 * Checks that input reaches components through the static Input class while the harness runs whole
 * frames. FireCounter adds up what its Update sees, so its totals tell on how many frames an edge
 * or a hold was visible. The second test starts a runtime from stored bindings and reads them
 * through the same static calls.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Input;

public sealed class InputInFrameTests
{
    private sealed class FireCounter : Component
    {
        public int downs, ups, heldFrames;
        public float lastMoveX;

        protected internal override void Update()
        {
            downs += Vorpane.Engine.Input.GetButtonDown("Fire") ? 1 : 0;
            ups += Vorpane.Engine.Input.GetButtonUp("Fire") ? 1 : 0;
            heldFrames += Vorpane.Engine.Input.GetButton("Fire") ? 1 : 0;
            lastMoveX = Vorpane.Engine.Input.GetAxis("Joystick Move X");
        }
    }

    [Fact]
    public void Components_see_injected_input_in_the_frame_it_applies_to()
    {
        using var h = new EngineHarness();
        var counter = new GameObject("player").AddComponent<FireCounter>();
        InputSystem input = h.Runtime.GetOrAddSystem<InputSystem>();
        Assert.IsType<ScriptedInput>(input.Source);

        input.InjectPress("Fire");
        h.RunFrames(3);
        // Of the three frames, the first sees the down edge and the hold, the second the up edge,
        // and the third nothing.
        Assert.Equal((1, 1, 1), (counter.downs, counter.ups, counter.heldFrames));

        input.InjectButton("Fire", true);
        input.InjectAxis("Joystick Move X", 0.5f);
        h.RunFrames(10);
        Assert.Equal(2, counter.downs);
        // One held frame from the press plus ten from the held button make 11, while the hold adds
        // a single down edge.
        Assert.Equal(11, counter.heldFrames);
        Assert.Equal(0.5f, counter.lastMoveX);
    }

    [Fact]
    public void A_new_runtime_starts_with_its_own_input_and_saved_bindings()
    {
        var store = Vorpane.Engine.Storage.SettingsStore.InMemory();
        // The binding is stored before the harness is built, because the test makes no Load call
        // of its own.
        store.SetString(InputBindings.SettingsKey, "Fire=K");
        using var h = new EngineHarness(settings: store);
        InputSystem input = h.Runtime.GetOrAddSystem<InputSystem>();
        Assert.Same(input, InputSystem.ForCurrent());
        input.Scripted!.SetKey(KeyCode.K, true);
        h.RunFrame();
        Assert.True(Vorpane.Engine.Input.GetButton("Fire"));
    }
}
