using Gearshift.Engine;

using var engine = new GameEngine(new EngineOptions { LogToConsole = true });
engine.Scenes.Register("Empty", (_, _) => { });
engine.Scenes.Load("Empty");
engine.Step(3);
Console.WriteLine($"Ran {engine.Time.FrameCount} frames of scene '{engine.Scenes.ActiveSceneName}'.");
