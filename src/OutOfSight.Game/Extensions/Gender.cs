/*
 * Tells two genders apart; an unset field reads as Male, value 0.
 */
namespace EngineExtensions;

public enum Gender
{
    Male = 0,
    Female = 1,
}
