namespace Quorvane;

/// <summary>The impact effect a bullet hit shows.</summary>
public enum BloodType
{
    Blood = 0,
    Spark = 1,
}
