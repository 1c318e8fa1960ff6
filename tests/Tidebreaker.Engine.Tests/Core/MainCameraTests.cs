/*
 * Checks that Camera.Main belongs to the scene and runtime being loaded. Each test writes scene
 * files holding a MainCameraReader, loads them through a host, and compares the camera name that
 * the reader stored in a static field during OnCreate.
 */
using Tidebreaker.Testing;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>Notes which camera is the main one when it is created.</summary>
public sealed class MainCameraReader : Component
{
    /// <summary>
    /// Each creation overwrites this, with null when there is no main camera, so a load needs no
    /// reset before it.
    /// </summary>
    public static string? Seen;

    protected internal override void OnCreate() => Seen = Camera.Main?.SceneObject.Name;
}

public sealed class MainCameraTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    private static string Scene(string camera) => $$"""
        { "objects": [
          { "name": "{{camera}}", "components": [ { "type": "Camera" } ] },
          { "name": "Reader", "components": [ { "type": "MainCameraReader" } ] }
        ] }
        """;

    [Fact]
    public void Components_created_in_a_scene_load_find_that_scene_camera_not_the_last_scene_one()
    {
        var host = content.Write("scenes/A.scene.json", Scene("CamA")).Write("scenes/B.scene.json", Scene("CamB")).Host();

        host.Load("A");
        Assert.Equal("CamA", MainCameraReader.Seen);
        host.Load("B");
        Assert.Equal("CamB", MainCameraReader.Seen);
    }

    [Fact]
    public void A_runtime_left_running_does_not_lend_its_camera_to_the_next()
    {
        content.Write("scenes/A.scene.json", Scene("CamA"))
            .Write("scenes/NoCamera.scene.json", """{ "objects": [ { "name": "Reader", "components": [ { "type": "MainCameraReader" } ] } ] }""");
        // This host is not stopped before the next one is made, so CamA could still be found if
        // runtimes shared their main camera.
        content.Host().Load("A");

        content.Host().Load("NoCamera");

        Assert.Null(MainCameraReader.Seen);
        Assert.Null(Camera.Main);
    }
}
