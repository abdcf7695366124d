/*
 * Passes the arguments and console writers to AdConfigTool.Run, whose result becomes the exit
 * code.
 */
using Vorpane.AdConfig;

return AdConfigTool.Run(args, Console.Out, Console.Error);
