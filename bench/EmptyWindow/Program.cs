using Raylib_cs;

// Opens a 1280 x 720 window, presents one cleared frame and exits: the whole-process time of this is
// the floor the game's start-up is measured against (bench/startup).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "empty");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Raylib.CloseWindow();
