using OutOfSight.Engine;

namespace OutOfSight.Game;

public partial class SocialManager
{
    /// <summary>The player's own picture, as the match-making screen and the leaderboard show it; null when the pools lack it.</summary>
    public Sprite? GetPlayerPicture() => PlayerPicture();

    /// <summary>
    /// The picture a made-up player called <paramref name="name"/> wears: its own when the pools hold the
    /// name, else one of the pools' other pictures chosen by the name, so a name keeps its face and no draw
    /// of the global random generator is spent. Never the player's own; null when the pools have no picture.
    /// </summary>
    public Sprite? PictureFor(string? name)
    {
        name ??= string.Empty;
        var own = Find(maleData, name) ?? Find(femaleData, name);
        if (own is not null)
        {
            return own;
        }

        var player = PlayerPicture();
        var count = CountOthers(maleData, player) + CountOthers(femaleData, player);
        if (count == 0)
        {
            return null;
        }

        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        var pick = (int)(hash % (uint)count);
        return PickOther(maleData, player, ref pick) ?? PickOther(femaleData, player, ref pick);
    }

    private static Sprite? Find(ProfileData data, string name)
    {
        var count = Math.Min(data.profileNames.Length, data.profilePictures.Length);
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(data.profileNames[i], name, StringComparison.Ordinal) && data.profilePictures[i] is { } picture)
            {
                return picture;
            }
        }

        return null;
    }

    private static int CountOthers(ProfileData data, Sprite? player)
    {
        var count = 0;
        foreach (var picture in data.profilePictures)
        {
            if (picture is not null && !ReferenceEquals(picture, player))
            {
                count++;
            }
        }

        return count;
    }

    private static Sprite? PickOther(ProfileData data, Sprite? player, ref int pick)
    {
        foreach (var picture in data.profilePictures)
        {
            if (picture is null || ReferenceEquals(picture, player))
            {
                continue;
            }

            if (pick-- == 0)
            {
                return picture;
            }
        }

        return null;
    }
}
