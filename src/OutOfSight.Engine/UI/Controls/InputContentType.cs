namespace OutOfSight.Engine;

public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
}
