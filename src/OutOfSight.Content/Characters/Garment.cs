namespace OutOfSight.Content;

/// <summary>The cut of a character's clothes: which parts of the body the top and bottom colours cover.</summary>
public enum Garment
{
    /// <summary>Short sleeves and trousers.</summary>
    Shirt,

    /// <summary>Long sleeves, a hood at the back of the neck and trousers.</summary>
    Hoodie,

    /// <summary>One colour from the shoulders to a flared skirt, bare arms and lower legs.</summary>
    Dress,

    /// <summary>A bib and trousers in the bottom colour over a top.</summary>
    Overalls,

    /// <summary>One piece from the chest to the hips, bare arms and legs.</summary>
    Swimsuit,

    /// <summary>Short trunks, bare above and below.</summary>
    Trunks,

    /// <summary>A long-sleeved jacket with a tie in the accent colour: office wear or a school uniform.</summary>
    Suit,
}
