using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Puts a soft contact shadow under every character template and every standing piece of a level, so
/// things sit on the floor instead of floating over it wherever the sun's shadow falls away from them.
/// </summary>
public static class ContactShadows
{
    /// <summary>Under each theme's player and crowd: a round patch a little wider than the body.</summary>
    public static void UnderCharacters(IEnumerable<Theme> themes)
    {
        ArgumentNullException.ThrowIfNull(themes);
        foreach (var theme in themes)
        {
            if (theme.player.IsAlive())
            {
                UnderCharacter(theme.player.GameObject);
            }

            foreach (var ai in theme.ais)
            {
                if (ai.IsAlive())
                {
                    UnderCharacter(ai.GameObject);
                }
            }
        }
    }

    /// <summary>
    /// Under each piece but the floor, on the floor's top: the piece's footprint, round for round shapes; and
    /// under each block of a pushable stack, so the blocks keep theirs once they are scattered.
    /// </summary>
    public static void UnderLevel(LevelData data, IReadOnlyDictionary<string, GameObject> pieces)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(pieces);
        var floor = data.Objects.FirstOrDefault(p => p.Id == LevelBuilder.FloorId);
        var ground = floor is null ? 0f : floor.Position.Y + (floor.Size.Y * 0.5f);
        foreach (var piece in data.Objects)
        {
            if (piece == floor || !pieces.TryGetValue(piece.Id, out var go))
            {
                continue;
            }

            var shadow = go.AddComponent<ContactShadow>();
            shadow.Size = new Vector2(piece.Size.X, piece.Size.Z);
            shadow.Round = piece.Template is PropTemplates.Ball or PropTemplates.Pillar;
            shadow.Strength = 0.45f;
            shadow.Softness = 0.5f;
            shadow.GroundHeight = ground;
            shadow.BaseOffset = piece.Size.Y * 0.5f;
            shadow.FadeHeight = 1f;
        }

        foreach (var stack in data.Pushables)
        {
            if (!pieces.TryGetValue(stack.Id, out var go) || go.GetComponent<Pushable>() is not { } pushable)
            {
                continue;
            }

            var block = new Vector3(stack.Size.X / stack.Across, stack.Size.Y / stack.Up, stack.Size.Z / stack.Deep);
            foreach (var body in pushable.pieces)
            {
                var shadow = body.GameObject.AddComponent<ContactShadow>();
                shadow.Size = new Vector2(block.X, block.Z);
                shadow.Round = false;
                shadow.Strength = 0.4f;
                shadow.Softness = 0.3f;
                shadow.GroundHeight = ground;
                shadow.BaseOffset = block.Y * 0.5f;
                shadow.FadeHeight = 1f;
            }
        }
    }

    private static void UnderCharacter(GameObject character)
    {
        var shadow = character.GetComponent<ContactShadow>();
        if (!shadow.IsAlive())
        {
            shadow = character.AddComponent<ContactShadow>();
        }

        shadow.Size = new Vector2(CharacterMetrics.BodyRadius * 2.2f, CharacterMetrics.BodyRadius * 1.8f);
        shadow.Round = true;
        shadow.Strength = 0.55f;
        shadow.Softness = 0.3f;
        shadow.GroundHeight = 0f;
        shadow.FadeHeight = 1.5f;
    }
}
