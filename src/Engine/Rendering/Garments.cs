namespace Cellblock.Engine.Rendering;

/// <summary>What a figure wears on its torso and arms.</summary>
public enum UpperGarment
{
    /// <summary>A plain long-sleeved top: the torso and both arms in the top's colour.</summary>
    LongSleeves,
    /// <summary>Short sleeves over bare forearms.</summary>
    TShirt,
    /// <summary>Long sleeves, a hood lying on the back and a front pocket.</summary>
    Hoodie,
    /// <summary>Nothing: torso and arms in the skin colour.</summary>
    Bare,
}

/// <summary>What a figure wears on its hips and legs.</summary>
public enum LowerGarment
{
    /// <summary>Long trousers down to the ankles.</summary>
    Pants,
    /// <summary>Trouser legs ending above the knee, bare shins below.</summary>
    Shorts,
    /// <summary>A flared skirt over bare legs.</summary>
    Skirt,
    /// <summary>Bare legs and plain underwear.</summary>
    Bare,
}
