namespace Quorvane.Engine;

/// <summary>A 2D collision shape on an object. The physics module gives it its shape and body.</summary>
public class Collider : Component
{
}

/// <summary>What a contact callback learns about a collision. The physics module fills it in.</summary>
public class Contact
{
}
