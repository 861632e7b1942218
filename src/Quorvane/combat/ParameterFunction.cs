namespace Quorvane;

/// <summary>A damage filter: takes the damage that reached a health and answers what passes on.</summary>
public delegate float ParameterFunction(float value);
