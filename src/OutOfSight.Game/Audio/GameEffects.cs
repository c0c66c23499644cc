using System.Numerics;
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

    // Characters whose activities are heard, with the listeners to take back.
    private readonly List<CharacterEars> _heard = [];

    protected override void OnEnable()
    {
        GameManager.OnLevelResetEvent.AddListener(OnLevelReset);
        GameManager.OnLevelStartEvent.AddListener(OnLevelStart);
        GameManager.OnRoundStartEvent.AddListener(OnRoundStart);
        UnlockableManager.OnNewObjectUnlocked.AddListener(OnUnlocked);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(OnLevelReset);
        GameManager.OnLevelStartEvent.RemoveListener(OnLevelStart);
        GameManager.OnRoundStartEvent.RemoveListener(OnRoundStart);
        UnlockableManager.OnNewObjectUnlocked.RemoveListener(OnUnlocked);
        Forget();
    }

    private void OnLevelReset() => Forget();

    private void OnLevelStart() => PlayAtCamera(levelStart);

    private void OnRoundStart()
    {
        PlayAtCamera(tap);

        // The level's characters stand by the first round; later rounds only drop some.
        var settings = SharedValues.Instance;
        if (!settings.IsAlive())
        {
            return;
        }

        Hear(settings.player);
        if (settings.aiPlayers is { } ais)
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
        if (!character.IsAlive())
        {
            return;
        }

        for (var i = 0; i < _heard.Count; i++)
        {
            if (ReferenceEquals(_heard[i].Character, character))
            {
                return;
            }
        }

        _heard.Add(new CharacterEars(this, character));
    }

    private void Forget()
    {
        foreach (var ears in _heard)
        {
            ears.Remove();
        }

        _heard.Clear();
    }

    private void PlayAtCamera(AudioClip? clip)
    {
        var camera = CameraManager.Instance.IsAlive() ? CameraManager.Instance.GameCamera : null;
        AudioSource.PlayClipAtPoint(clip, camera.IsAlive() ? camera.Transform.Position : Transform.Position);
    }

    private void PlayAt(AudioClip? clip, BaseCharacter character) =>
        AudioSource.PlayClipAtPoint(clip, character.IsAlive() ? character.Transform.Position + Vector3.UnitY : Vector3.Zero);

    /// <summary>The listeners on one character's activities, built once per level.</summary>
    private sealed class CharacterEars
    {
        private readonly Action _ride;
        private readonly Action _slip;
        private readonly Action _burst;
        private readonly Action? _knocked;

        public CharacterEars(GameEffects owner, BaseCharacter character)
        {
            Character = character;
            _ride = () => owner.PlayAt(owner.trampoline, character);
            _slip = () => owner.PlayAt(owner.slip, character);
            _burst = () => owner.PlayAt(owner.crate, character);
            character.Interact.AddStartListener(_ride);
            character.SpecialInteract.AddStartListener(_slip);
            character.HitPushable.AddStartListener(_burst);
            if (character is AI ai)
            {
                _knocked = () => owner.PlayAt(owner.hit, character);
                ai.ReceiveHit.AddStartListener(_knocked);
            }
        }

        public BaseCharacter Character { get; }

        public void Remove()
        {
            if (!Character.IsAlive())
            {
                return;
            }

            Character.Interact.RemoveStartListener(_ride);
            Character.SpecialInteract.RemoveStartListener(_slip);
            Character.HitPushable.RemoveStartListener(_burst);
            if (_knocked is not null && Character is AI ai)
            {
                ai.ReceiveHit.RemoveStartListener(_knocked);
            }
        }
    }
}
