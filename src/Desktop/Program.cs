/*
 * Passes the command-line arguments to DesktopApp.Run and exits with its result.
 */
using Cogwain.Desktop;

return DesktopApp.Run(args);
