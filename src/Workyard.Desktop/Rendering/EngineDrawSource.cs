/*
 * Copies one frame of engine state into the structures the desktop renderer draws from. Fill
 * collects the render list, passes it to AddScene for the 3D part, then adds canvases and
 * immediate labels to the UI frame. AddScene is static and touches only its two arguments, so a
 * hand-built RenderFrame works too. It appends meshes and particles without emptying the lists, so
 * FrameScene.Clear has to run between frames or the old entries are drawn again.
 */
using System.Numerics;
using Workyard.Desktop.Ui;
using Workyard.Engine.Loop;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Rendering;

/// <summary>Draws what the engine holds: every active mesh renderer from the drawing camera, the sky material, particles, the canvases and immediate labels.</summary>
public sealed class EngineDrawSource(Runtime runtime) : IDrawSource
{
    public void Fill(FrameScene scene, UiFrame ui)
    {
        var frame = runtime.System<RenderWorld>().Collect();
        AddScene(frame, scene);
        EngineUiAdapter.AddCanvases(runtime.System<UiSystem>(), ui);
        var gui = runtime.System<ImmediateGui>();
        gui.Draw();
        EngineUiAdapter.AddLabels(gui, ui);
    }

    /// <summary>Copies the engine's render list into the frame's scene.</summary>
    public static void AddScene(RenderFrame frame, FrameScene scene)
    {
        // With no camera, the view and background keep their earlier values, since Clear empties
        // only the lists.
        if (frame.Camera != null)
        {
            var v = frame.View;
            scene.Camera.Position = v.Position;
            scene.Camera.Forward = v.Forward;
            scene.Camera.Up = v.Up;
            scene.Camera.FieldOfView = v.FieldOfView;
            scene.Camera.NearClip = v.NearClip;
            scene.Camera.FarClip = v.FarClip;
            scene.Background = v.BackgroundColor;
        }

        scene.DrawCamera = frame.Camera != null;
        if (frame.Sky is { } sky)
        {
            scene.HasSky = true;
            scene.Sky.Top = sky.Color;
            scene.Sky.Horizon = sky.GetColor(Material.HorizonColorProperty);
            scene.Sky.Rotation = sky.GetFloat(Material.RotationProperty);
            var hasLand = sky.HasProperty(Material.GroundColorProperty);
            scene.Land = hasLand ? sky.GetColor(Material.GroundColorProperty) : FrameScene.DefaultLand;
            // The sky's ground is the land colour darkened to 85 percent: a land red of 0.6 gives
            // 0.51.
            scene.Sky.Ground = hasLand ? new Engine.Core.Color(scene.Land.R * 0.85f, scene.Land.G * 0.85f, scene.Land.B * 0.85f) : SkyLook.Default.Ground;
        }
        else
        {
            // Only the flag changes here; Land and the sky colours stay as the last sky left them.
            scene.HasSky = false;
        }

        scene.Light.Direction = frame.SunDirection;
        scene.Light.Ambient = frame.AmbientColor;
        // The sky takes the opposite vector to the light's direction, so flip both together.
        scene.Sky.SunDirection = -frame.SunDirection;

        var items = frame.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // An item without a material gets scale one and offset zero, which leaves its texture
            // coordinates unchanged.
            scene.Meshes.Add(new MeshDraw
            {
                Mesh = item.Mesh,
                World = item.World,
                Color = item.Color,
                Texture = item.Texture,
                TextureScale = item.Material?.TextureScale ?? Vector2.One,
                TextureOffset = item.Material?.TextureOffset ?? Vector2.Zero,
            });
        }

        var emitters = frame.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            // Particles from each emitter go into one flat list, in emitter order.
            var particles = emitters[e].Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                scene.Particles.Add(new ParticleDraw { Position = particle.Position, Size = particle.Size, Color = particle.Color });
            }
        }
    }
}
