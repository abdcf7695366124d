/*
 * Chooses and plays a sound for each footfall it is told about. FootstepSfx picks a clip set by
 * the walker's state, then by surface tag, or on terrain by the strongest painted layer at this
 * object's position. The walker feeds it: SlopeRay writes materialType and onTerrain, while
 * GroundProbe takes its landing clips from here. Start must have found the player through the
 * camera first, otherwise FootstepSfx returns without a sound. The terrain is cached and looked up
 * again when it is missing or inactive.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>Plays a footstep at each footfall of the camera's walk, by surface, stance and water; holds the landing sounds.</summary>
public sealed class Footsteps_Tarvik : Component
{
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public InputControl? InputComponent;
    public GameObject? playerObj;
    /// <summary>
    /// Holds the tag of the object last hit by the walker's slope ray; it keeps its value when that
    /// ray misses.
    /// </summary>
    public string materialType = "";
    public bool onTerrain;
    /// <summary>
    /// The last clip chosen. It stays when a surface has no clips, and Play then repeats it.
    /// </summary>
    public AudioClip? footStepClip;
    public float volumeAmt = 1f;
    public int terrainIndex;
    public float dirtStepVol = 1f, stoneStepVol = 1f, grassStepVol = 1f, gravelStepVol = 1f, sandStepVol = 1f, defaultStepVol = 1f;
    public float woodStepVol = 1f, metalStepVol = 1f, waterSoundVol = 1f, climbSoundVol = 1f, proneStepVol = 1f, foliageRustleVol = 1f;
    /// <summary>
    /// Layer numbers that count as dirt; -1 marks an unused slot, since a layer index is not
    /// negative. The first slot of each surface starts at 0, so until they are set, layer 0 counts
    /// as dirt, which is tested first.
    /// </summary>
    public int dirtTerrainIndex1, dirtTerrainIndex2 = -1, dirtTerrainIndex3 = -1;
    public int stoneTerrainIndex1, stoneTerrainIndex2 = -1, stoneTerrainIndex3 = -1;
    public int grassTerrainIndex1, grassTerrainIndex2 = -1, grassTerrainIndex3 = -1;
    public int gravelTerrainIndex1, gravelTerrainIndex2 = -1, gravelTerrainIndex3 = -1;
    public int sandTerrainIndex1, sandTerrainIndex2 = -1, sandTerrainIndex3 = -1;
    public AudioClip[] dirtSteps = [], stoneSteps = [], grassSteps = [], gravelSteps = [], sandSteps = [], defaultSteps = [];
    public AudioClip[] woodSteps = [], metalSteps = [], waterSounds = [], climbSounds = [], proneSteps = [], foliageRustles = [];
    /// <summary>
    /// The walker copies one of these into landfx according to the ground's tag; an empty one
    /// leaves its previous landing sound in place.
    /// </summary>
    public AudioClip? dirtLand, metalLand, woodLand, waterLand, stoneLand;
    [NonSerialized] public AudioSource? aSource;
    [NonSerialized] public Terrain? terrain;
    [NonSerialized] public TerrainData? terrainData;
    [NonSerialized] public Vector3 terrainPos;
    // The weights of the last point asked about, reused so a footstep allocates nothing.
    [NonSerialized] private float[] weights = [];
    /// <summary>Footsteps played so far (read by tests; headless audio is silent).</summary>
    [NonSerialized] public int stepCount;

    protected override void Start()
    {
        // Comes before the early return, so layer queries work even without a player.
        TakeTerrain();
        var cc = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        playerObj = cc?.playerObj;
        if (playerObj == null)
        {
            return;
        }
        FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker_Tarvik>();
        FPSPlayerComponent = playerObj.GetComponent<FPSPlayer_Tarvik>();
        InputComponent = playerObj.GetComponent<InputControl>();
        // The source sits on the player and is fully 2D, so the player's own steps do not change
        // with distance or direction.
        aSource = playerObj.AddComponent<AudioSource>();
        aSource.spatialBlend = 0f;
        aSource.playOnAwake = false;
    }

    /// <summary>One footstep; called at each footfall of the walking motion.</summary>
    public void FootstepSfx()
    {
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        // No sound at 1 hit point or less, or without movement input, so a player who is merely
        // pushed along makes no steps.
        if (walker == null || input == null || FPSPlayerComponent == null || FPSPlayerComponent.hitPoints <= 1f
            || (input.moveX == 0f && input.moveY == 0f))
        {
            return;
        }
        // The order sets the priority: prone wins over climbing, climbing over water, and water
        // over the ground surface. A prone player in water therefore makes prone sounds.
        if (walker.prone)
        {
            PlayRandom(proneSteps, proneStepVol);
        }
        else if (walker.climbing)
        {
            if (!walker.noClimbingSfx)
            {
                PlayRandom(climbSounds, climbSoundVol);
            }
        }
        else if (walker.inWater)
        {
            // Held breath halves the volume of the water sounds.
            PlayRandom(waterSounds, walker.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol);
        }
        else if (walker.grounded && Time.time > walker.landStartTime + 0.3f)
        {
            // Terrain is one object with many painted surfaces, so its tag cannot tell them apart
            // and the layer weights are used instead.
            if (onTerrain)
            {
                StepOnTerrain();
                return;
            }
            var (set, vol) = materialType switch
            {
                "Wood" => (woodSteps, woodStepVol),
                "Sand" => (sandSteps, sandStepVol),
                "Grass" => (grassSteps, grassStepVol),
                "Stone" => (stoneSteps, stoneStepVol),
                "Metal" => (metalSteps, metalStepVol),
                "Dirt" => (dirtSteps, dirtStepVol),
                "Gravel" => (gravelSteps, gravelStepVol),
                _ => (defaultSteps, defaultStepVol),
            };
            // An empty set keeps the previous clip and volume, so the step is still heard.
            // PlayRandom differs: there an empty set means silence.
            if (set.Length > 0)
            {
                footStepClip = set[Rand.Range(0, set.Length)];
                volumeAmt = vol;
            }
            Play();
        }
    }

    /// <summary>The set listed for the strongest painted layer under the camera, else the default set.</summary>
    private void StepOnTerrain()
    {
        // The level may have placed its ground after this component started.
        if (terrain == null || !terrain.isActiveAndEnabled)
        {
            TakeTerrain();
        }
        // Still no terrain after the new lookup: the last clip is repeated.
        if (terrain == null)
        {
            Play();
            return;
        }
        terrainIndex = GetTerrainTextureIndex(transform.position);
        var i = terrainIndex;
        // The first match wins, so a layer listed under two surfaces goes to the earlier one:
        // dirt, stone, grass, gravel, then sand.
        var (set, vol) =
            i == dirtTerrainIndex1 || i == dirtTerrainIndex2 || i == dirtTerrainIndex3 ? (dirtSteps, dirtStepVol)
            : i == stoneTerrainIndex1 || i == stoneTerrainIndex2 || i == stoneTerrainIndex3 ? (stoneSteps, stoneStepVol)
            : i == grassTerrainIndex1 || i == grassTerrainIndex2 || i == grassTerrainIndex3 ? (grassSteps, grassStepVol)
            : i == gravelTerrainIndex1 || i == gravelTerrainIndex2 || i == gravelTerrainIndex3 ? (gravelSteps, gravelStepVol)
            : i == sandTerrainIndex1 || i == sandTerrainIndex2 || i == sandTerrainIndex3 ? (sandSteps, sandStepVol)
            : (defaultSteps, defaultStepVol);
        if (set.Length > 0)
        {
            footStepClip = set[Rand.Range(0, set.Length)];
            volumeAmt = vol;
        }
        Play();
    }

    /// <summary>
    /// Replaces the terrain, its data and its position together, because GetTexturesAtPoint
    /// combines the data's size with the position.
    /// </summary>
    private void TakeTerrain()
    {
        terrain = Terrain.activeTerrain;
        terrainData = terrain?.terrainData;
        terrainPos = terrain != null ? terrain.GetPosition() : Vector3.Zero;
    }

    /// <summary>The painted layer with the greatest weight at a world point: the first on a tie, 0 when all are 0.</summary>
    public int GetTerrainTextureIndex(Vector3 worldPos)
    {
        var mix = GetTexturesAtPoint(worldPos);
        var best = 0;
        var max = 0f;
        for (var n = 0; n < mix.Length; n++)
        {
            // The strict comparison keeps the earlier layer on a tie: weights 0.2, 0.5, 0.5 give
            // 1. An empty array, returned when there is no terrain data, gives 0.
            if (mix[n] > max)
            {
                best = n;
                max = mix[n];
            }
        }
        return best;
    }

    /// <summary>
    /// The layer weights of the weight-map cell under a world point (cells outside the map read as the nearest edge
    /// cell). The array is reused by the next call.
    /// </summary>
    public float[] GetTexturesAtPoint(Vector3 worldPos)
    {
        if (terrain == null || !terrain.isActiveAndEnabled)
        {
            TakeTerrain();
        }
        var data = terrainData;
        if (data == null)
        {
            return [];
        }
        // A new array is made only when the number of layers changes.
        if (weights.Length != data.alphamapLayers)
        {
            weights = new float[data.alphamapLayers];
        }
        // Scales the distance from the terrain's corner to weight-map cells. With the corner at
        // -100, size 200 and 512 cells, X = 0 gives cell 256. X = 100 gives 512, one past the end,
        // which the clamp turns into 511.
        var x = (int)((worldPos.X - terrainPos.X) / data.size.X * data.alphamapWidth);
        var z = (int)((worldPos.Z - terrainPos.Z) / data.size.Z * data.alphamapHeight);
        data.GetWeights(Math.Clamp(x, 0, data.alphamapWidth - 1), Math.Clamp(z, 0, data.alphamapHeight - 1), weights);
        return weights;
    }

    /// <summary>
    /// Used for prone, climbing and water sounds; an empty set leaves the last clip and volume
    /// untouched and plays nothing.
    /// </summary>
    private void PlayRandom(AudioClip[] set, float vol)
    {
        if (set.Length == 0)
        {
            return;
        }
        footStepClip = set[Rand.Range(0, set.Length)];
        volumeAmt = vol;
        Play();
    }

    private void Play()
    {
        // Nothing has been chosen yet, so there is no sound and the step is not counted.
        if (footStepClip == null)
        {
            return;
        }
        // Counted before the source is used, so the number rises even when there is no audio
        // source.
        stepCount++;
        aSource?.PlayOneShot(footStepClip, volumeAmt);
    }
}
