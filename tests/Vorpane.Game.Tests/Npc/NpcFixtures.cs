/*
 * Adds ready-made NPCs to the current scene and finds that scene's registry by its object name, so
 * Registry can be read only once a fixture has built a scene that holds it.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Tests.Npc;

/// <summary>NPCs for the registry tests: an AI with a navigation agent and a voice, of a given faction.</summary>
internal static class NpcFixtures
{
    public static AI MakeNpc(string name, Vector3 at, int faction, bool voice = false)
    {
        var go = new GameObject(name) { layer = Layers.NpcBodies };
        go.transform.position = at;
        go.AddComponent<NavMeshAgent>();
        var ai = go.AddComponent<AI>();
        ai.factionNum = faction;
        if (voice)
        {
            // Without a voice, vocalFx and the two move clips are not set here, so a test that
            // reads vocalFx has to ask for one.
            ai.vocalFx = go.AddComponent<AudioSource>();
            ai.vocalFx.playOnAwake = false;
            ai.moveToFx1 = AudioClip.Create(name + " Move 1", 44100, 1, 44100);
            ai.moveToFx2 = AudioClip.Create(name + " Move 2", 44100, 1, 44100);
        }
        return ai;
    }

    public static NPCRegistry_Tarvik Registry => GameObject.Find(NPCRegistry_Tarvik.ObjectName)!.GetComponent<NPCRegistry_Tarvik>()!;
}
