using System;

namespace Engine.Core;

/// <summary>
/// Marks a behaviour type that keeps its Start, Update and LateUpdate while the runtime is
/// <see cref="Runtime.Paused"/>: menus and their input, never game logic.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhilePausedAttribute : Attribute
{
}
