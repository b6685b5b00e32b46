namespace Conesight.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so empty ones are never called.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    Contacts = 16,
}
