using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The game's jingles: win or lose when a level ends, and a chirp per reveal mark (a buzz for a busted
/// one). Marks are noticed as the flow collects them for clearing, one per revealed character.
/// </summary>
public class GameSounds : Behaviour
{
    public AudioClip? win;

    public AudioClip? lose;

    public AudioClip? reveal;

    public AudioClip? busted;

    private int _marks;

    /// <summary>The countdown's tick and its end, in the order the countdown plays them.</summary>
    public static AudioClip[] CountdownClips() => [Clip("countdown_tick", 0.18f), Clip("countdown_end", 0.9f)];

    /// <summary>The settings' test tone, played on the channel whose volume moves.</summary>
    public static AudioClip TestTone() => Clip("test_tone", 0.22f);

    public static GameSounds Add(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sounds = owner.AddComponent<GameSounds>();
        sounds.win = Clip("win", 0.8f);
        sounds.lose = Clip("lose", 0.9f);
        sounds.reveal = Clip("reveal", 0.12f);
        sounds.busted = Clip("busted", 0.3f);
        return sounds;
    }

    protected override void OnEnable() => GameManager.OnLevelCompleteEvent.AddListener(OnLevelComplete);

    protected override void OnDisable() => GameManager.OnLevelCompleteEvent.RemoveListener(OnLevelComplete);

    protected override void Update()
    {
        var marks = GameManager.Instance.objectsToDestroyOnPostRound;
        if (marks.Count > _marks && marks[^1].IsAlive())
        {
            Play(marks[^1].Name.StartsWith("Busted", StringComparison.Ordinal) ? busted : reveal);
        }

        _marks = marks.Count;
    }

    private static AudioClip Clip(string name, float length) => new("sounds/" + name + ".wav", length);

    private void OnLevelComplete()
    {
        var settings = SharedValues.Instance;
        var player = settings.player;
        Play(player.IsAlive() && player.HitRayCount < settings.minRayCountToBeVisible ? win : lose);
    }

    private void Play(AudioClip? clip)
    {
        var camera = CameraManager.Instance.GameCamera;
        AudioSource.PlayClipAtPoint(clip, camera.IsAlive() ? camera.Transform.Position : Transform.Position);
    }
}
