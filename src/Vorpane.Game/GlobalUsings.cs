global using Vorpane.Engine.Animation;
global using Vorpane.Engine.Audio;
