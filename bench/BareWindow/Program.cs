using Raylib_cs;

// The start-up floor: open a window of the game's size, draw one frame, close.
// "--game-flags" opens it as the game does (resizable, 4x multisampling), to show what those cost.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (args.Contains("--game-flags")) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
