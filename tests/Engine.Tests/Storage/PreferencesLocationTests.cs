/*
 * Tests which folder is chosen for saves: the explicit one, then the override variable, then the
 * data home variable, then a default under the user's home. Each case sets both variables, calls
 * PreferencesLocation.Resolve and puts the old values back.
 */
using System;
using System.IO;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// Environment variables belong to the whole process, so this class joins the collection that does
/// not run in parallel with others.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class PreferencesLocationTests
{
    private const string OverrideVariable = "LASTRETREAT_TEST_SAVE_DIR";
    private static readonly string Root = Path.GetTempPath();
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// The application's folder name is added just below the data home or the default; an explicit
    /// or override folder is used as it is.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases() => new()
    {
        // explicit folder, override variable, XDG_DATA_HOME -> expected folder
        { Path.Combine(Root, "cli"), Path.Combine(Root, "env"), Path.Combine(Root, "xdg"), Path.Combine(Root, "cli") },
        { null, Path.Combine(Root, "env"), Path.Combine(Root, "xdg"), Path.Combine(Root, "env") },
        { "", Path.Combine(Root, "env"), null, Path.Combine(Root, "env") },
        // Pinned now: the working directory may change after startup.
        { "saves", Path.Combine(Root, "env"), null, Path.GetFullPath("saves") },
        { null, null, Path.Combine(Root, "xdg"), Path.Combine(Root, "xdg", "LastRetreat") },
        { null, null, null, Path.Combine(Home, ".local", "share", "LastRetreat") },
        // A relative XDG_DATA_HOME is invalid and must not make saves follow the working directory.
        { null, null, "relative/data", Path.Combine(Home, ".local", "share", "LastRetreat") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Explicit_folder_beats_environment_variable_beats_default(
        string? explicitFolder, string? overrideValue, string? xdgDataHome, string expected)
    {
        string? oldOverride = Environment.GetEnvironmentVariable(OverrideVariable);
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // A null value removes the variable, so a setting on the developer's machine cannot
            // leak into a case.
            Environment.SetEnvironmentVariable(OverrideVariable, overrideValue);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);

            Assert.Equal(expected, PreferencesLocation.Resolve(explicitFolder, OverrideVariable, "LastRetreat"));
        }
        finally
        {
            // Restored in finally, so a failed assertion does not change later tests.
            Environment.SetEnvironmentVariable(OverrideVariable, oldOverride);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
