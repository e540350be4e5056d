/*
 * Hands the arguments, the game's launcher and its scene list to the command line, whose result
 * becomes the exit code.
 */
using CityCoach;
using CityCoach.Game;

return CommandLine.Invoke(args, GameLauncher.Run, [.. GameApp.SceneList]);
