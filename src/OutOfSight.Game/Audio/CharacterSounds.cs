using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Sits on a character and makes what it does heard from where it stands: a trampoline ride, a slip, a crate
/// it bursts, a knock-over. It goes with the character, so nothing outside keeps a dropped character alive.
/// </summary>
public class CharacterSounds : Behaviour
{
    public GameEffects? effects;

    private BaseCharacter? _character;
    private Action? _ride;
    private Action? _slip;
    private Action? _burst;
    private Action? _knocked;

    protected override void Awake()
    {
        _character = GetComponent<BaseCharacter>();
        _ride = () => Play(effects.IsAlive() ? effects.trampoline : null);
        _slip = () => Play(effects.IsAlive() ? effects.slip : null);
        _burst = () => Play(effects.IsAlive() ? effects.crate : null);
        _knocked = () => Play(effects.IsAlive() ? effects.hit : null);
    }

    protected override void OnEnable()
    {
        if (!_character.IsAlive())
        {
            return;
        }

        _character.Interact.AddStartListener(_ride!);
        _character.SpecialInteract.AddStartListener(_slip!);
        _character.HitPushable.AddStartListener(_burst!);
        if (_character is AI ai)
        {
            ai.ReceiveHit.AddStartListener(_knocked!);
        }
    }

    protected override void OnDisable()
    {
        if (!_character.IsAlive())
        {
            return;
        }

        _character.Interact.RemoveStartListener(_ride!);
        _character.SpecialInteract.RemoveStartListener(_slip!);
        _character.HitPushable.RemoveStartListener(_burst!);
        if (_character is AI ai)
        {
            ai.ReceiveHit.RemoveStartListener(_knocked!);
        }
    }

    private void Play(AudioClip? clip) => AudioSource.PlayClipAtPoint(clip, Transform.Position + Vector3.UnitY);
}
