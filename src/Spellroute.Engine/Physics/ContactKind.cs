namespace Spellroute.Engine.Physics;

/// <summary>Which contact hook a delivery calls.</summary>
internal enum ContactKind
{
    Enter,
    Stay,
    Exit,
}
