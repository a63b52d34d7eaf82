/*
 * Hands the command line to ArtGenerator.Run and exits with its result.
 */
using Redline.ArtGen;

return ArtGenerator.Run(args);
