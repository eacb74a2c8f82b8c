// The engine has a UI Image; inside the desktop project a bare "Image" means raylib's image.
global using Image = Raylib_cs.Image;
