using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The sounds of the game's events: a tap that starts a round, the first tap of a level, a trampoline ride, a
/// crate burst, a slip on a trip hazard, a computer character knocked over and a reward unlocked. World events
/// sound from where they happen; the others from the game camera.
/// </summary>
public class GameEffects : Behaviour
{
    public AudioClip? tap;

    public AudioClip? levelStart;

    public AudioClip? trampoline;

    public AudioClip? crate;

    public AudioClip? slip;

    public AudioClip? hit;

    public AudioClip? reward;

    protected override void OnEnable()
    {
        GameManager.OnLevelStartEvent.AddListener(OnLevelStart);
        GameManager.OnRoundStartEvent.AddListener(OnRoundStart);
        UnlockableManager.OnNewObjectUnlocked.AddListener(OnUnlocked);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelStartEvent.RemoveListener(OnLevelStart);
        GameManager.OnRoundStartEvent.RemoveListener(OnRoundStart);
        UnlockableManager.OnNewObjectUnlocked.RemoveListener(OnUnlocked);
    }

    private void OnLevelStart() => PlayAtCamera(levelStart);

    private void OnRoundStart()
    {
        PlayAtCamera(tap);

        // The level's characters stand by the first round; later rounds only drop some.
        var shared = SharedValues.Instance;
        if (!shared.IsAlive())
        {
            return;
        }

        Hear(shared.player);
        if (shared.aiPlayers is { } ais)
        {
            for (var i = 0; i < ais.Count; i++)
            {
                Hear(ais[i]);
            }
        }
    }

    private void OnUnlocked(UnlockableEntry entry, bool unlocked) => PlayAtCamera(reward);

    private void Hear(BaseCharacter? character)
    {
        if (character.IsAlive() && !character.GetComponent<CharacterSounds>().IsAlive())
        {
            character.GameObject.AddComponent<CharacterSounds>().effects = this;
        }
    }

    private void PlayAtCamera(AudioClip? clip)
    {
        var camera = CameraManager.Instance.IsAlive() ? CameraManager.Instance.GameCamera : null;
        AudioSource.PlayClipAtPoint(clip, camera.IsAlive() ? camera.Transform.Position : Transform.Position);
    }
}
